/*
 * Holds the localisation keys used by the stage's end popups as constants, and gathers them with
 * the booster texts in one list.
 */
namespace Quillory.Game;

/// <summary>The localisation terms of the stage's end popups and notices beyond the display's own.</summary>
public static class StageEndTerms
{
    public const string Nice = "Notice_Nice";
    public const string Perfect = "Notice_Perfect";
    public const string MissionsLeft = "Popup_MissionsLeft";
    public const string GoldForAd = "Popup_GoldForAd";
    public const string ContinueByAd = "Popup_ContinueByAd";
    public const string BuyBooster = "Popup_BuyBooster";
    public const string OneByAd = "Popup_OneByAd";
    public const string MissingCount = "Popup_MissingCount";
    public const string Shop = "Shop_Title";
    public const string Bought = "Shop_Bought";

    /// <summary>
    /// Kept by hand: a constant added above must be entered here too. Booster names and infos are
    /// spread in, so they follow BoosterTerms without an edit.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        Nice, Perfect, MissionsLeft, GoldForAd, ContinueByAd, BuyBooster, OneByAd, MissingCount, Shop, Bought,
        .. BoosterTerms.Names, .. BoosterTerms.Infos,
    ];
}

using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The terms of the texts a player reads in the shop popups and the rewarded-ad waiting popup; each has its text
/// in every term table ("{0}" where a number goes).
/// </summary>
public static class ShopTerms
{
    public const string Title = "Shop_Title";
    public const string ItemTitle = "Shop_ItemTitle";
    public const string Packages = "Shop_Packages";
    public const string Coins = "Shop_Coins";
    public const string Items = "Shop_Items";
    public const string ViewMore = "Shop_ViewMore";
    public const string FreeCoins = "Shop_FreeCoins";
    public const string Bought = "Shop_Bought";
    public const string NoAds = "Shop_NoAds";
    public const string Package = "Shop_Package";
    public const string Bonus = "Shop_Bonus";
    public const string LimitedTitle = "Shop_LimitedTitle";
    public const string LimitedHours = "Shop_LimitedHours";
    public const string InsteadOf = "Shop_InsteadOf";
    public const string Close = "Shop_Close";
    public const string NoReward0 = "NoReward_0";
    public const string NoReward1 = "NoReward_1";
    public const string AdLoading = "Ads_Loading";
    public const string AdWait = "Ads_Wait";
    public const string AdCancel = "Ads_Cancel";

    public static readonly IReadOnlyList<string> All =
    [
        Title, ItemTitle, Packages, Coins, Items, ViewMore, FreeCoins, Bought, NoAds, Package, Bonus, LimitedTitle, LimitedHours,
        InsteadOf, Close, NoReward0, NoReward1, AdLoading, AdWait, AdCancel,
    ];

    /// <summary>Puts a term on a kit button's caption (also in a template that is not active yet).</summary>
    public static Button Caption(this Button button, string term)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (caption is not null) caption.TermKey = term;
        return button;
    }

    public static Text Term(this Text text, string term)
    {
        text.TermKey = term;
        return text;
    }
}

using Quillory.Engine;

namespace Quillory.Game;

// The openers of the timed rewards and the star chest.
public sealed partial class PopupManager
{
    /// <summary>
    /// Asks for the limited package offer after the weekly bonus; set by whoever owns that offer. Without it the
    /// request is only logged.
    /// </summary>
    public Action? LimitedOfferRequest;

    /// <summary>Opens the roulette; with the free spin used, it offers the ad spin.</summary>
    public RoulettePopup? OnClickRoulette(bool _isDailySpin) =>
        OpenWithSetup<RoulettePopup>(l => l.Popup_Roulette, nameof(PopupList.Popup_Roulette), p => p.CheckProgress(_isDailySpin));

    /// <summary>Opens the daily coin popup; it pays once per opening.</summary>
    public void OnClickDailyBonus() => OpenFromList(l => l.Popup_DailyBonus, nameof(PopupList.Popup_DailyBonus));

    /// <summary>Opens the star chest; the chest itself checks the star balance.</summary>
    public void OnClickStarChest() => OpenFromList(l => l.Popup_StarChestOpen, nameof(PopupList.Popup_StarChestOpen));

    /// <summary>
    /// The weekly bonus, at most once a calendar day: none without a player record or when today's check already
    /// ran; otherwise today is stored, a skipped day restarts the week, the daily ad counters start again and the
    /// popup opens.
    /// </summary>
    public GameObject? CallWeeklyBonus()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return null;
        // Without its template the popup cannot open; today's check is then kept for a later opening.
        var list = PopupList.GetInstance;
        if (!list.IsAlive() || list.Popup_WeeklyBonus is null)
        {
            Log.Error($"popup list: no template for {nameof(PopupList.Popup_WeeklyBonus)}");
            return null;
        }
        if (!WeeklyBonusRules.TryStartToday(player, Time.Now)) return null;
        WeeklyRetentionIndicator.showRewardAdCount = 0;
        WeeklyRetentionIndicator.showInsAdCount = 0;
        return OpenFromList(l => l.Popup_WeeklyBonus, nameof(PopupList.Popup_WeeklyBonus));
    }

    /// <summary>The limited offer request of the weekly bonus.</summary>
    public void RequestLimitedOffer()
    {
        if (LimitedOfferRequest is { } request) request();
        else Log.Info("popups: the limited offer was asked for, but no offer is wired in");
    }

    private T? OpenWithSetup<T>(Func<PopupList, ObjectTemplate?> pick, string field, Action<T> setup) where T : class
    {
        var list = PopupList.GetInstance;
        var template = list.IsAlive() ? pick(list) : null;
        if (template is null)
        {
            Log.Error($"popup list: no template for {field}");
            return null;
        }
        return Open(template, setup);
    }
}

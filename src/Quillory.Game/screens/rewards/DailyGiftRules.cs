namespace Quillory.Game;

/// <summary>
/// The once-a-day coin gifts of the two link buttons: their coins and the badge rule. The badge shows while
/// today's coins are still to be had: no payment stored yet, or the last one on an earlier calendar day.
/// </summary>
public static class DailyGiftRules
{
    public const int VideoChannelCoins = 200;
    public const int StorePageCoins = 150;

    /// <summary>The daily bonus popup's two payments: the plain one and the doubled one.</summary>
    public const int PopupCoins = 200;
    public const int PopupCoinsTwice = 400;

    public static bool BadgeShown(int year, int month, int day, DateTime now) =>
        TimedRewardDates.IsLaterDay(TimedRewardDates.Date(year, month, day), now);
}

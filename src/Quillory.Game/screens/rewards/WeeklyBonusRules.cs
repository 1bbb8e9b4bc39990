namespace Quillory.Game;

/// <summary>
/// The rules of the weekly bonus without its popup: the once-a-day opening check, today's day in the cycle and
/// what it pays. The day counter <see cref="PlayerData.WeeklyXDay"/> is the day the next opening pays.
/// </summary>
public static class WeeklyBonusRules
{
    /// <summary>
    /// The opening check, run at most once a calendar day: false when the check already ran today (or on a later
    /// stored date). Otherwise today is stored and, when a calendar day was skipped, the week starts again at its
    /// first day. A stored date that is partial or not a date counts as never checked.
    /// </summary>
    public static bool TryStartToday(PlayerData player, DateTime now)
    {
        var stored = TimedRewardDates.Date(player.DailyYear, player.DailyMonth, player.DailyDay);
        if (TimedRewardDates.IsSameDayOrLater(stored, now)) return false;
        TimedRewardDates.StoreDailyDate(player, now);
        if (TimedRewardDates.MissedADay(stored, now)) player.WeeklyXDay = 0;
        return true;
    }

    /// <summary>Today's day index for a cycle of this many days; a stored index outside the cycle is clamped into it.</summary>
    public static int TodayIndex(int storedDay, int days) => days <= 0 ? 0 : Math.Clamp(storedDay, 0, days - 1);

    public static bool IsLastDay(int dayIndex, int days) => dayIndex + 1 >= days;

    /// <summary>The day the next opening pays after today's reward: the next, or the first after the last.</summary>
    public static int NextIndex(int dayIndex, int days) => dayIndex + 1 >= days ? 0 : dayIndex + 1;

    /// <summary>Whether a cover shows its day as already taken (days before today).</summary>
    public static bool IsCoverTaken(int cover, int dayIndex) => cover < dayIndex;

    /// <summary>What today pays: the day's reward, or the whole last-day list on the last day of the cycle.</summary>
    public static IReadOnlyList<RewardItem> RewardsOf(int dayIndex, IReadOnlyList<RewardItem> days, IReadOnlyList<RewardItem> lastDay)
    {
        if (IsLastDay(dayIndex, days.Count)) return lastDay;
        return dayIndex >= 0 && dayIndex < days.Count ? [days[dayIndex]] : [];
    }

    /// <summary>Pays today's rewards and only then moves the day counter on, so a day is never skipped unpaid.</summary>
    public static void PayToday(PlayerData player, int dayIndex, IReadOnlyList<RewardItem> days, IReadOnlyList<RewardItem> lastDay)
    {
        foreach (var reward in RewardsOf(dayIndex, days, lastDay)) RewardWallet.Pay(player, reward);
        player.WeeklyXDay = NextIndex(dayIndex, days.Count);
    }
}

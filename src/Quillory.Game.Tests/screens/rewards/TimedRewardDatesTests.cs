/*
 * Pins down how a reward's stored calendar date is compared with the clock. Theory rows feed
 * TimedRewardDates directly, and the invalid dates also go through DailyGiftRules. The day count
 * is zero or negative once the stored day has begun, so 0 means today, -1 yesterday and -2 a
 * missed day.
 */
namespace Quillory.Game.Tests;

public class TimedRewardDatesTests
{
    /// <summary>
    /// Stored 10 March 22:00 against 11 March 23:59 is almost two days from the stored midnight,
    /// and truncation makes it -1; rounding would give -2.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int, string> Days => new()
    {
        { new(2026, 3, 10), new(2026, 3, 10, 23, 59, 59), 0, "later the same day" },
        { new(2026, 3, 10), new(2026, 3, 11, 0, 0, 0), -1, "the next midnight" },
        { new(2026, 3, 10, 22, 0, 0), new(2026, 3, 11, 23, 59, 0), -1, "the stored time of day does not count" },
        { new(2026, 3, 10), new(2026, 3, 12, 0, 0, 1), -2, "a day missed" },
        { new(2026, 12, 31), new(2027, 1, 1, 8, 0, 0), -1, "across the year end" },
        { new(2026, 3, 12), new(2026, 3, 10, 12, 0, 0), 1, "a stored date ahead of the clock" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Whole_days_are_counted_from_the_stored_midnight_and_truncated(DateTime stored, DateTime now, int days, string why)
    {
        Assert.True(days == TimedRewardDates.WholeDays(stored, now), why);
    }

    public static TheoryData<int, int, int> NeverSet => new()
    {
        { 0, 0, 0 },
        { 2026, 0, 0 },
        { 0, 5, 3 },
        { 2026, 2, 30 },
        { 2026, 13, 1 },
        { -4, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(NeverSet))]
    public void A_partial_zero_or_invalid_date_counts_as_never_set_so_the_reward_is_due(int y, int m, int d)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        var stored = TimedRewardDates.Date(y, m, d);
        Assert.Null(stored);
        // A null date is due, yet does not count as a missed day.
        Assert.True(TimedRewardDates.IsLaterDay(stored, now));
        Assert.False(TimedRewardDates.MissedADay(stored, now));
        Assert.True(DailyGiftRules.BadgeShown(y, m, d, now));
    }
}

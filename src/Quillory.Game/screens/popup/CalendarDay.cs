using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// How a stored calendar date stands to today: the whole days of (stored date at midnight − now), truncated
/// toward zero. 0 or more is today (or later), −1 yesterday, −2 or less a day was missed. A date that was never
/// set, or is partial or invalid (a month 13, a day 0), counts as never set.
/// </summary>
public static class CalendarDay
{
    public static int? DaysFrom(int year, int month, int day, DateTime now)
    {
        var stored = StoredDate.FromParts(year, month, day);
        if (stored is null) return null;
        return (int)Math.Truncate((stored.Value.Date - now).TotalDays);
    }

    /// <summary>True when the stored date is a valid date of today or later.</summary>
    public static bool IsTodayOrLater(int year, int month, int day, DateTime now) => DaysFrom(year, month, day, now) is >= 0;

    public static DateTime Now => Time.Now;
}

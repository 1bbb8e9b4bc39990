using System.Globalization;

namespace Quillory.Game;

/// <summary>
/// Dates kept in the player record. Text dates are written and read in one invariant form, so a change of the
/// device's language or region never makes a stored date unreadable; anything unreadable counts as never set.
/// </summary>
public static class StoredDate
{
    /// <summary>The form of a stored text date: year-month-day.</summary>
    public const string TextFormat = "yyyy-MM-dd";

    public static string ToText(DateTime date) => date.Date.ToString(TextFormat, CultureInfo.InvariantCulture);

    /// <summary>The date of a stored text, or null when it is empty or not a date in the stored form.</summary>
    public static DateTime? FromText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return DateTime.TryParseExact(text.Trim(), TextFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d.Date
            : null;
    }

    /// <summary>A calendar date as the record keeps it: year, month and day.</summary>
    public static (int Year, int Month, int Day) DayParts(DateTime date) => (date.Year, date.Month, date.Day);

    /// <summary>A moment as the record keeps it: the date's numbers and the time of day to the second.</summary>
    public static (int Year, int Month, int Day, int Hour, int Minute, int Second) MomentParts(DateTime at) =>
        (at.Year, at.Month, at.Day, at.Hour, at.Minute, at.Second);

    /// <summary>
    /// The moment a group of stored numbers stands for (a year, month, day and optionally a time), or null when
    /// the group was never set (all 0) or does not form a valid date.
    /// </summary>
    public static DateTime? FromParts(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return null;
        if (hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59) return null;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }
}

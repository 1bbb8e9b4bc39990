namespace Quillory.Game;

/// <summary>
/// The calendar rules of the timed rewards. Their last dates are kept in the player record as separate numbers,
/// local time. A group of numbers that is all 0, partly set or not a real date counts as never set, so the reward
/// is due and nothing downstream has to cope with a broken date.
/// </summary>
public static class TimedRewardDates
{
    /// <summary>A stored calendar date, or null when it was never set or is not a valid date.</summary>
    public static DateTime? Date(int year, int month, int day) => StoredDate.FromParts(year, month, day);

    /// <summary>A stored moment (date and time of day), or null when it was never set or is not a valid moment.</summary>
    public static DateTime? Moment(int year, int month, int day, int hour, int minute, int second) =>
        StoredDate.FromParts(year, month, day, hour, minute, second);

    /// <summary>
    /// The whole days of (stored date at midnight − now), truncated toward zero: 0 or more is the same day (or a
    /// later one), −1 the next calendar day, −2 or less means a day was missed.
    /// </summary>
    public static int WholeDays(DateTime stored, DateTime now) => (int)Math.Truncate((stored.Date - now).TotalDays);

    /// <summary>Now is on a later calendar day than the stored date; true for a date never set.</summary>
    public static bool IsLaterDay(DateTime? stored, DateTime now) => stored is not { } s || WholeDays(s, now) <= -1;

    /// <summary>The stored date is today or later: the day's check already ran.</summary>
    public static bool IsSameDayOrLater(DateTime? stored, DateTime now) => stored is { } s && WholeDays(s, now) >= 0;

    /// <summary>At least one whole calendar day lies between the stored date and now; false for a date never set.</summary>
    public static bool MissedADay(DateTime? stored, DateTime now) => stored is { } s && WholeDays(s, now) <= -2;

    public static void StoreDailyDate(PlayerData player, DateTime now) =>
        (player.DailyYear, player.DailyMonth, player.DailyDay) = StoredDate.DayParts(now);

    public static void StoreRouletteMoment(PlayerData player, DateTime at) =>
        (player.RouletteYear, player.RouletteMonth, player.RouletteDay, player.RouletteHour, player.RouletteMinute,
            player.RouletteSecond) = StoredDate.MomentParts(at);

    public static DateTime? RouletteMoment(PlayerData player) => Moment(player.RouletteYear, player.RouletteMonth,
        player.RouletteDay, player.RouletteHour, player.RouletteMinute, player.RouletteSecond);

    /// <summary>When the world map's ad coins were last paid.</summary>
    public static void StoreWorldMapMoment(PlayerData player, DateTime at) =>
        (player.WorldMapYear, player.WorldMapMonth, player.WorldMapDay, player.WorldMapHour, player.WorldMapMinute,
            player.WorldMapSecond) = StoredDate.MomentParts(at);

    public static DateTime? WorldMapMoment(PlayerData player) => Moment(player.WorldMapYear, player.WorldMapMonth,
        player.WorldMapDay, player.WorldMapHour, player.WorldMapMinute, player.WorldMapSecond);
}

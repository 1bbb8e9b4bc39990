using System.Text;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The cloud copy's bytes: UTF-8 JSON of the save record, checked before it may replace the player record. A
/// copy that does not parse, holds a date that is no date, or a value no play can reach is refused whole.
/// </summary>
public static class CloudPayload
{
    public const int MaxStars = 3;
    public const int MaxLanguage = 16;

    public static byte[] ToBytes(string json) => new UTF8Encoding(false).GetBytes(json);

    public static string FromBytes(byte[]? bytes) => bytes is null ? "" : new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    /// <summary>The record of a payload, or none with the reason it is refused.</summary>
    public static SaveDataClass? Parse(string text, out string reason)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "the saved game is empty";
            return null;
        }
        if (!Json.TryDeserialize<SaveDataClass>(text, out var data, out var error) || data is null)
        {
            reason = error;
            return null;
        }
        reason = Validate(data) ?? "";
        return reason.Length == 0 ? data : null;
    }

    /// <summary>Why the record cannot be taken, or null when it can.</summary>
    public static string? Validate(SaveDataClass d)
    {
        if (d._presentLevel is < 0 or > StageSlots.TotalStage) return $"reached stage {d._presentLevel} is out of range";
        foreach (var (name, value) in new[]
        {
            ("gold", d._gold), ("hammers", d._itemHammer), ("cross bombs", d._itemCross), ("bombs", d._itemBomb), ("colour bombs", d._itemColor),
            ("weekly day", d._weeklyXDay), ("saving coins", d._savingCoin), ("star chests", d._starBoxOpenCount), ("clear count", d._clearCount),
        })
        {
            if (value < 0) return $"{name} {value} is negative";
        }
        var stars = d._levelStarCount ?? [];
        if (stars.Length > StageSlots.TotalStage) return $"{stars.Length} star entries for {StageSlots.TotalStage} stages";
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is < 0 or > MaxStars) return $"stage {i + 1} has {stars[i]} stars";
        }
        if (d._language is < 0 or > MaxLanguage) return $"language {d._language} does not exist";
        foreach (var (name, value) in new[]
        {
            ("IsPlayBGM", d._isPlayBGM), ("IsPlaySFX", d._isPlaySFX), ("IsAdsFree", d._isAdsFree), ("IsTermsOfUse_KR", d._isTermsOfUse_KR),
            ("IsTermsOfUse_EU", d._isTermsOfUse_EU), ("IsRateUs", d._isRateUs), ("IsDailyRoulette", d._isDailyRoulette), ("IsAdsRoulette", d._isAdsRoulette),
            ("IsPush", d._isPush), ("IsGpgsLogin", d._isGpgsLogin), ("IsBuyLimitedPackage", d._isBuyLimitedPackage), ("IsSeeLimitedPackage", d._isSeeLimitedPackage),
            ("IsCondtion", d._isCondtion),
        })
        {
            if (value is not (0 or 1)) return $"flag {name} is {value}";
        }
        return DateProblem("daily", d._dailyYear, d._dailyMonth, d._dailyDay)
            ?? DateProblem("rate-us", d._rateUsYear, d._rateUsMonth, d._rateUsDay)
            ?? DateProblem("video channel", d._faceBookYear, d._faceBookMonth, d._faceBookDay)
            ?? DateProblem("more games", d._moreGameYear, d._moreGameMonth, d._moreGameDay)
            ?? DateProblem("limited shop", d._limitedShopYear, d._limitedShopMonth, d._limitedShopDay)
            ?? DateProblem("notification", d._notificationYear, d._notificationMonth, d._notificationDay, d._notificationHour)
            ?? DateProblem("roulette", d._RouletteYear, d._RouletteMonth, d._RouletteDay, d._RouletteHour, d._RouletteMinute, d._RouletteSecond)
            ?? DateProblem("world map", d._worldMapYear, d._worldMapMonth, d._worldMapDay, d._worldMapHour, d._worldMapMinute, d._worldMapSecond);
    }

    // A date is either never set (all zero) or a real calendar date and time of day.
    private static string? DateProblem(string name, int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        if (year == 0 && month == 0 && day == 0 && hour == 0 && minute == 0 && second == 0) return null;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59)
            return $"the {name} date {year}-{month}-{day} {hour}:{minute}:{second} is not a date";
        return null;
    }
}

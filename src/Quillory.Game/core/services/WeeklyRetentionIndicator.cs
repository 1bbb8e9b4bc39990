using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// Remembers the day of the first start ("StartDay" in the player record, written once) and sends the retention
/// and stage-milestone events on first clears. The day is stored in one invariant form; a stored day that cannot
/// be read counts as never set.
/// </summary>
public static class WeeklyRetentionIndicator
{
    public const string StartDayKey = "StartDay";

    private static Values Run => RunScoped.Get<Values>();

    /// <summary>The day of the first start (midnight), once read or set in this run.</summary>
    public static DateTime? startDay { get => Run.StartDay; set => Run.StartDay = value; }

    /// <summary>Days since the first start, 1 to 7; 0 on the start day, from the eighth day on, and at program start.</summary>
    public static int today { get => Run.Today; set => Run.Today = value; }

    /// <summary>Daily ad counters, only ever reset by the weekly bonus opener.</summary>
    public static int showRewardAdCount { get => Run.RewardAds; set => Run.RewardAds = value; }
    public static int showInsAdCount { get => Run.InterstitialAds; set => Run.InterstitialAds = value; }

    private sealed class Values
    {
        public DateTime? StartDay;
        public int Today;
        public int RewardAds;
        public int InterstitialAds;
    }

    /// <summary>Stores today's date under "StartDay" when there is no readable one yet.</summary>
    public static void SetStartDate()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive())
        {
            Log.Warning("retention: no player record, the first start day is not stored");
            return;
        }
        var stored = player.LoadGameString(StartDayKey);
        if (StoredDate.FromText(stored) is { } day)
        {
            startDay = day;
            return;
        }
        if (!string.IsNullOrEmpty(stored)) Log.Warning($"retention: stored start day \"{stored}\" is unreadable; today counts as the first start");
        startDay = Time.Now.Date;
        player.SaveGameString(StartDayKey, StoredDate.ToText(startDay.Value));
    }

    /// <summary>Sets <see cref="today"/> to i when today is the start day plus i days, i from 1 to 7.</summary>
    public static void CheckToday()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (StoredDate.FromText(player.LoadGameString(StartDayKey)) is not { } day) return;
        startDay = day;
        var days = (Time.Now.Date - day).Days;
        if (days is >= 1 and <= 7) today = days;
    }

    /// <summary>The retention events of a first clear.</summary>
    public static void Tracking(string stage)
    {
        var channel = AnalyticsChannel.Current;
        channel.Send("Arrival_Stage", new KeyValuePair<string, string>("D_" + today.ToString(CultureInfo.InvariantCulture), stage));
        if (today == 3) channel.Send("Day3_Ret");
        else if (today == 7) channel.Send("Day7_Ret");
    }

    /// <summary>The milestone events of a first clear of stage 60, 100 or 150.</summary>
    public static void StageClearTracking(int stage)
    {
        var name = stage switch
        {
            60 => "Clear_60stage",
            100 => "Clear_100stage",
            150 => "Clear_150stage",
            _ => null,
        };
        if (name is not null) AnalyticsChannel.Current.Send(name);
    }
}

/*
 * Checks how calendar days since the first start are counted and which analytics events follow
 * from them. The start day is kept in the player record under "StartDay", while the current day
 * index sits in static fields. A test sets the clock, calls NewRun to imitate a fresh start of the
 * game, and then tracks a stage. Listen gathers the events sent as text so that their order can be
 * compared.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RetentionTests
{
    private static List<string> Listen(GameFixture f)
    {
        var sent = new List<string>();
        // An event without parameters is recorded by name alone, otherwise as the name and its
        // pairs, such as "Arrival_Stage D_0=12". The list fills as events arrive, so it must be
        // attached before the calls under test.
        f.Runtime.Service<AnalyticsChannel>().Sent += (name, ps) => sent.Add(ps.Count == 0 ? name : $"{name} {string.Join(",", ps.Select(p => $"{p.Key}={p.Value}"))}");
        return sent;
    }

    private static void NewRun(GameFixture f)
    {
        // Static fields outlive a fixture, so they are cleared to keep one run's values out of the
        // next. The start date is then set before CheckToday, which counts from it.
        WeeklyRetentionIndicator.today = 0;
        WeeklyRetentionIndicator.startDay = null;
        f.Restart();
        WeeklyRetentionIndicator.SetStartDate();
        WeeklyRetentionIndicator.CheckToday();
    }

    [Fact]
    public void The_first_start_stores_its_day_once_in_an_invariant_form()
    {
        using var f = new GameFixture(now: new DateTime(2026, 3, 9, 22, 30, 0));
        NewRun(f);
        Assert.Equal("2026-03-09", PlayerData.GetInstance!.LoadGameString("StartDay"));
        // Only two days and nine and a half hours have passed, yet three calendar days are
        // counted.
        f.WallClock.Set(new DateTime(2026, 3, 12, 8, 0, 0));
        NewRun(f);
        Assert.Equal("2026-03-09", PlayerData.GetInstance!.LoadGameString("StartDay"));
        Assert.Equal(3, WeeklyRetentionIndicator.today);
    }

    /// <summary>
    /// Days 1 to 7 keep their number. Later days give 0, the same index as the first day.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(8, 0)]
    [InlineData(30, 0)]
    public void The_day_index_counts_calendar_days_from_one_to_seven(int daysLater, int expected)
    {
        using var f = new GameFixture(now: new DateTime(2026, 1, 1, 23, 59, 0));
        NewRun(f);
        // The first run is at 23:59 and the later one at 00:01, so one day later is just two
        // minutes on. Counting whole 24-hour spans would give 0 there instead of 1.
        f.WallClock.Set(new DateTime(2026, 1, 1, 0, 1, 0).AddDays(daysLater));
        NewRun(f);
        Assert.Equal(expected, WeeklyRetentionIndicator.today);
    }

    [Fact]
    public void First_clears_send_the_day_and_the_retention_events()
    {
        using var f = new GameFixture(now: new DateTime(2026, 5, 1, 10, 0, 0));
        NewRun(f);
        var sent = Listen(f);
        WeeklyRetentionIndicator.Tracking("12");
        f.WallClock.Set(new DateTime(2026, 5, 4, 10, 0, 0));
        NewRun(f);
        WeeklyRetentionIndicator.Tracking("13");
        WeeklyRetentionIndicator.Tracking("14");
        f.WallClock.Set(new DateTime(2026, 5, 8, 10, 0, 0));
        NewRun(f);
        WeeklyRetentionIndicator.Tracking("15");
        // The retention event follows every tracked stage on days 3 and 7, so stages 13 and 14
        // each bring a Day3_Ret. The exact list also shows that the later runs send nothing by
        // themselves.
        Assert.Equal(["Arrival_Stage D_0=12", "Arrival_Stage D_3=13", "Day3_Ret", "Arrival_Stage D_3=14", "Day3_Ret", "Arrival_Stage D_7=15", "Day7_Ret"], sent);
    }

    [Theory]
    [InlineData(60, "Clear_60stage")]
    [InlineData(100, "Clear_100stage")]
    [InlineData(150, "Clear_150stage")]
    [InlineData(101, null)]
    public void Milestones_go_out_for_stages_60_100_and_150_only(int stage, string? expected)
    {
        using var f = new GameFixture();
        var sent = Listen(f);
        WeeklyRetentionIndicator.StageClearTracking(stage);
        Assert.Equal(expected is null ? [] : [expected], sent);
    }

    /// <summary>
    /// The rows cover another date layout, text that is no date, and the right layout with an
    /// impossible month and day.
    /// </summary>
    [Theory]
    [InlineData("03/09/2026 00:00:00")]
    [InlineData("not a date")]
    [InlineData("2026-13-40")]
    public void An_unreadable_start_day_counts_as_never_set(string stored)
    {
        using var f = new GameFixture(now: new DateTime(2026, 3, 9, 12, 0, 0));
        // Stored before NewRun, so that setting the start date meets the bad text, warns and
        // replaces it with today.
        f.Restart().SaveGameString("StartDay", stored);
        NewRun(f);
        Assert.Equal(0, WeeklyRetentionIndicator.today);
        Assert.Equal("2026-03-09", PlayerData.GetInstance!.LoadGameString("StartDay"));
        Assert.True(f.Log.Contains("unreadable", LogLevel.Warning));
    }

    [Fact]
    public void Stored_date_groups_that_were_never_set_or_are_impossible_read_as_none()
    {
        Assert.Null(StoredDate.FromParts(0, 0, 0));
        Assert.Null(StoredDate.FromParts(2026, 2, 30));
        // Hours run from 0 to 23, so 24 is refused rather than carried into the next day.
        Assert.Null(StoredDate.FromParts(2026, 1, 1, 24));
        Assert.Equal(new DateTime(2026, 2, 28, 5, 6, 7), StoredDate.FromParts(2026, 2, 28, 5, 6, 7));
    }
}

/*
 * Checks the weekly bonus at three levels: the daily check behind CallWeeklyBonus, the index rules
 * of the seven-day cycle, and the popup from reward flight to payment and closing. The popup tests
 * store a day on the player, open the popup, step scene time and compare the wallet with a
 * snapshot taken beforehand. The stored day is a zero-based index that moves on with the payment,
 * not with the opening, so a test must let the flight land or trigger the payment itself before it
 * expects a new day.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class WeeklyBonusTests
{
    /// <summary>
    /// Index 0 is day 1. An entry with EUseItem.NONE is gold, so index 2 pays 150 gold and index 3
    /// pays two crosses.
    /// </summary>
    private static readonly RewardItem[] Days =
    [
        new(EUseItem.NONE, 100), new(EUseItem.HAMMER, 1), new(EUseItem.NONE, 150), new(EUseItem.CROSS, 2),
        new(EUseItem.NONE, 200), new(EUseItem.BOMB, 1), new(EUseItem.NONE, 300),
    ];

    /// <summary>
    /// Paid on the last day in place of the entry at index 6, which is why a payout there has
    /// several items.
    /// </summary>
    private static readonly RewardItem[] LastDay = [new(EUseItem.NONE, 300), new(EUseItem.COLOR, 1), new(EUseItem.HAMMER, 2)];

    // ---- the once-a-day check ----

    public sealed record OpenCase(string Why, (int Y, int M, int D) Stored, int DayBefore, bool Opens, int DayAfter);

    private static readonly DateTime Today = new(2026, 8, 20, 9, 0, 0);

    /// <summary>
    /// DayBefore and DayAfter are the stored week index around the call. Only a valid date at least
    /// two days back resets it: 17 August against 20 August turns 3 into 0, while an incomplete or
    /// impossible date opens the popup and leaves 3 alone.
    /// </summary>
    public static TheoryData<OpenCase> Openings => new()
    {
        new("never checked", (0, 0, 0), 0, true, 0),
        new("checked yesterday: the week goes on", (2026, 8, 19), 3, true, 3),
        new("checked three days ago: the week starts again", (2026, 8, 17), 3, true, 0),
        new("already checked today", (2026, 8, 20), 3, false, 3),
        new("a stored date ahead of the clock counts as today", (2026, 8, 25), 3, false, 3),
        new("a partial date counts as never checked", (2026, 0, 19), 3, true, 3),
        new("an invalid date counts as never checked", (2026, 2, 30), 3, true, 3),
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_weekly_bonus_opens_once_a_calendar_day_and_a_skipped_day_restarts_the_week(OpenCase c)
    {
        using var s = new RewardScene(now: Today);
        (s.Player.DailyYear, s.Player.DailyMonth, s.Player.DailyDay) = c.Stored;
        s.Player.WeeklyXDay = c.DayBefore;

        var popup = s.Manager.CallWeeklyBonus();

        Assert.True(c.Opens == (popup is not null), c.Why);
        Assert.True(c.DayAfter == s.Player.WeeklyXDay, c.Why);
        // Opening stamps today's date at once, before any reward is paid.
        if (c.Opens) Assert.Equal((2026, 8, 20), (s.Player.DailyYear, s.Player.DailyMonth, s.Player.DailyDay));
        // Holds for all rows: either the call above stored today, or the date already blocked an
        // opening.
        Assert.Null(s.Manager.CallWeeklyBonus());
    }

    [Fact]
    public void Without_its_template_the_weekly_bonus_keeps_todays_check_for_a_later_opening()
    {
        using var s = new RewardScene(now: Today);
        // With no template the call must return null before it stores the date. Otherwise the
        // player would lose today's bonus, and the second call below, made after the templates are
        // registered again, would return null too.
        s.List.Popup_WeeklyBonus = null;
        Assert.Null(s.Manager.CallWeeklyBonus());
        Assert.Equal(0, s.Player.DailyYear);

        RewardPopupTemplates.Register(s.List, s.Settings);
        Assert.NotNull(s.Manager.CallWeeklyBonus());
    }

    // ---- the day of the cycle ----

    public static TheoryData<int, int, bool, int> DayTable => new()
    {
        // stored day, today's index, last day, the day the next opening pays
        { 0, 0, false, 1 },
        { 3, 3, false, 4 },
        { 5, 5, false, 6 },
        { 6, 6, true, 0 },
        { 7, 6, true, 0 },
        { 40, 6, true, 0 },
        { -2, 0, false, 1 },
    };

    [Theory]
    [MemberData(nameof(DayTable))]
    public void Today_is_the_stored_day_clamped_into_the_cycle_and_the_last_day_wraps(int stored, int today, bool last, int next)
    {
        // The stored number may lie outside the cycle: 40 is clamped to 6 and -2 to 0. The later
        // rules take the clamped index, so 40 counts as the last day and the next index is 0, not
        // 41.
        var index = WeeklyBonusRules.TodayIndex(stored, 7);
        Assert.Equal(today, index);
        Assert.Equal(last, WeeklyBonusRules.IsLastDay(index, 7));
        Assert.Equal(next, WeeklyBonusRules.NextIndex(index, 7));
        Assert.Equal(last ? LastDay : [Days[index]], WeeklyBonusRules.RewardsOf(index, Days, LastDay));
    }

    // ---- the popup ----

    private static WeeklyBonusPop Open(RewardScene s, int day, bool autoStart = true)
    {
        // The day is stored before the popup opens, and AutoStart is set before the first frame
        // runs, so the popup starts with both values in place.
        s.Player.WeeklyXDay = day;
        var go = s.Manager.Open(RewardPopupTemplates.Weekly(s.Settings));
        var popup = go.GetComponent<WeeklyBonusPop>()!;
        popup.AutoStart = autoStart;
        s.Frame();
        return popup;
    }

    /// <summary>
    /// Seconds from opening until the reward has been paid, built from the popup's own constants so
    /// that the tests follow a change in those. The closing delay is not included; tests that
    /// expect the popup gone add it separately.
    /// </summary>
    private const float FlightAndLanding = 0.3f + WeeklyBonusChecker.DDayTime + 0.1f + 0.8f + WeeklyGetItem.LandedWait + 0.2f;

    [Fact]
    public void Day_4_of_7_sets_the_covers_flies_its_reward_pays_it_and_only_then_moves_the_day_on()
    {
        using var s = new RewardScene();
        var before = LastDayWallet(s.Player);
        var popup = Open(s, 3);

        // Covers steps the scene 0.35 seconds before it reads the states, so the checks that
        // follow see a popup already running but not yet paid. Index 3 gives three On covers, then
        // DDay, then three Off.
        Assert.Equal(["On", "On", "On", "DDay", "Off", "Off", "Off"], Covers(popup, afterFrames: s));
        Assert.Equal(3, s.Player.WeeklyXDay);
        Assert.Equal(before, LastDayWallet(s.Player));
        // The condition key is already written at this point, ahead of the payment.
        Assert.Equal(1, s.F.Store.GetInt(WeeklyBonusPop.ConditionKey));

        s.Seconds(FlightAndLanding);
        Assert.Equal(Expected(before, [s.Settings.WeeklyDays[3]]), LastDayWallet(s.Player));
        Assert.Equal(4, s.Player.WeeklyXDay);

        s.Seconds(WeeklyBonusPop.CloseDelay + 0.1f);
        Assert.False(popup.IsAlive());
    }

    private static string[] Covers(WeeklyBonusPop popup, RewardScene afterFrames)
    {
        afterFrames.Seconds(0.35f);
        return popup.DailyBonusItem_Cover.Select(c => c.State).ToArray();
    }

    /// <summary>
    /// A stored 9 is clamped to index 6, so both rows must behave alike.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void The_last_day_flies_and_pays_the_whole_list_once_and_the_week_wraps(int storedDay)
    {
        using var s = new RewardScene();
        var before = LastDayWallet(s.Player);
        var popup = Open(s, storedDay);
        s.Seconds(FlightAndLanding + 0.3f);

        Assert.Equal(Expected(before, s.Settings.WeeklyLastDay), LastDayWallet(s.Player));
        Assert.Equal(0, s.Player.WeeklyXDay);
        // The log counts days from one, so index 6 appears as day 7. A single matching line shows
        // that the list was paid as one payment, not once per flying item.
        Assert.Single(s.F.Log.Lines, l => l.Message.StartsWith("weekly bonus: day 7"));
        s.Seconds(WeeklyBonusPop.CloseDelay + 0.1f);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void Skipping_the_flight_pays_at_once_and_a_flight_landing_later_pays_nothing_more()
    {
        using var s = new RewardScene();
        var before = LastDayWallet(s.Player);
        var popup = Open(s, 6);
        // Stops 0.8 seconds plus LandedWait short of FlightAndLanding, so the reward is still on
        // its way when the button is pressed.
        s.Seconds(0.3f + WeeklyBonusChecker.DDayTime + 0.3f);
        Assert.False(popup._backKeyable);

        popup.GetCoinButton();
        Assert.Equal(Expected(before, s.Settings.WeeklyLastDay), LastDayWallet(s.Player));
        s.Seconds(1f);
        // A second press after the payment must leave the wallet as it was, just like the flight
        // that was skipped.
        popup.GetCoinButton();
        Assert.Equal(Expected(before, s.Settings.WeeklyLastDay), LastDayWallet(s.Player));
        s.Seconds(WeeklyBonusPop.CloseDelay);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void The_back_key_does_nothing_before_the_popup_may_close_and_on_the_last_day_it_pays_the_list_not_the_days_entry()
    {
        using var s = new RewardScene();
        var before = LastDayWallet(s.Player);
        var popup = Open(s, 6, autoStart: false);
        s.Manager.OnBackKey();
        s.Frame();
        Assert.True(popup.IsAlive());
        Assert.Equal(before, LastDayWallet(s.Player));

        // AutoStart is off, so the reward is started by hand. BackKeyDelay is set to zero so that
        // the second back key, coming right after the first, is not held back by it.
        popup.GetReward();
        s.Manager.BackKeyDelay = 0f;
        s.Manager.OnBackKey();
        s.Frame();
        Assert.False(popup.IsAlive());
        Assert.Equal(Expected(before, s.Settings.WeeklyLastDay), LastDayWallet(s.Player));
        Assert.Equal(0, s.Player.WeeklyXDay);
    }

    [Fact]
    public void Online_the_limited_offer_is_asked_for_once_however_many_close_paths_run()
    {
        using var s = new RewardScene(online: true);
        var asked = 0;
        s.Manager.LimitedOfferRequest = () => asked++;
        var popup = Open(s, 1);
        s.Seconds(FlightAndLanding);
        // Two more ways of closing run on top of the popup's own timed one; the counter shows that
        // the request is still made once.
        popup.OffPopupSetting();
        popup.PressedBackKey();
        s.Seconds(WeeklyBonusPop.CloseDelay + 0.2f);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Offline_or_without_a_record_no_limited_offer_follows_and_without_a_record_nothing_is_paid()
    {
        using var offline = new RewardScene(online: false);
        // Shared by both scenes, so the zero at the end covers the offline case and the case
        // without a record.
        var asked = 0;
        offline.Manager.LimitedOfferRequest = () => asked++;
        Open(offline, 2);
        offline.Seconds(FlightAndLanding + WeeklyBonusPop.CloseDelay + 0.2f);
        Assert.Equal(0, asked);

        using var bare = new RewardScene(online: true);
        bare.Manager.LimitedOfferRequest = () => asked++;
        bare.Player.WeeklyXDay = 2;
        // The frame after this lets the destruction take effect before the popup opens.
        GameObject.Destroy(bare.Player.GameObject);
        bare.Frame();
        var popup = bare.Manager.Open(RewardPopupTemplates.Weekly(bare.Settings)).GetComponent<WeeklyBonusPop>()!;
        bare.Seconds(FlightAndLanding + WeeklyBonusPop.CloseDelay + 0.2f);
        Assert.False(popup.IsAlive());
        Assert.Equal(0, asked);
        // The record held 2 before it was destroyed, so 0 shows that no stored day was read.
        Assert.Equal(0, popup._xDay);
        Assert.DoesNotContain(bare.F.Log.Lines, l => l.Message.StartsWith("weekly bonus: day"));
    }

    /// <summary>
    /// Returns a tuple of plain numbers, so a snapshot taken before a payment does not change with
    /// the player.
    /// </summary>
    private static (int, int, int, int, int) LastDayWallet(PlayerData p) => (p.Gold, p.ItemHammer, p.ItemCross, p.ItemBomb, p.ItemColor);

    /// <summary>
    /// Adds the paid items to a snapshot in the order gold, hammer, cross, bomb, color. From an
    /// empty wallet, the LastDay list above gives (300, 2, 0, 0, 1). An item kind without a case
    /// would be skipped.
    /// </summary>
    private static (int, int, int, int, int) Expected((int, int, int, int, int) before, IEnumerable<RewardItem> paid)
    {
        var (g, h, c, b, r) = before;
        foreach (var item in paid)
        {
            switch (item.useItem)
            {
                case EUseItem.NONE: g += item.intValue; break;
                case EUseItem.HAMMER: h += item.intValue; break;
                case EUseItem.CROSS: c += item.intValue; break;
                case EUseItem.BOMB: b += item.intValue; break;
                case EUseItem.COLOR: r += item.intValue; break;
            }
        }
        return (g, h, c, b, r);
    }
}

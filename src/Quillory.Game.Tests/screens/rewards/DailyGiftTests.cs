/*
 * Tests the once-a-day coin gifts of the link buttons, the daily coin popup with its map button,
 * and a log line tied to a two-day limit. A RewardScene supplies the clock, the player record and
 * recorders for log and links, and each test reads results only after running frames, because
 * widgets and popups do their work there. Dates are set on the fixture's wall clock, so day
 * changes can be tried at exact seconds.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class DailyGiftTests
{
    /// <summary>
    /// Each row holds a reason, the stored year, month and day, the clock, and whether the badge
    /// should show. The stored day must lie before today's date: 31 December against 1 January
    /// shows the badge after one second, while a stored 2 January against a clock at 1 January
    /// keeps it hidden. A day part of 0 forms no date and counts like no payment at all.
    /// </summary>
    public static TheoryData<string, (int, int, int), DateTime, bool> Badges => new()
    {
        { "first start: no payment stored", (0, 0, 0), new(2026, 12, 31, 10, 0, 0), true },
        { "paid earlier today", (2026, 12, 31), new(2026, 12, 31, 23, 59, 59), false },
        { "paid on 31 December, now 1 January", (2026, 12, 31), new(2027, 1, 1, 0, 0, 1), true },
        { "paid on 31 December, a week into January", (2026, 12, 31), new(2027, 1, 7, 12, 0, 0), true },
        { "paid on a date ahead of the clock", (2027, 1, 2), new(2027, 1, 1, 12, 0, 0), false },
        { "a partial stored date", (2026, 12, 0), new(2027, 1, 1, 12, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_badge_shows_while_todays_coins_are_still_to_be_had(string why, (int Y, int M, int D) stored, DateTime now, bool shown)
    {
        // The same row is checked twice, first on the bare rule and then on a real button reading
        // the stored date from the player record, so a failure tells whether the rule or its
        // wiring broke.
        Assert.True(shown == DailyGiftRules.BadgeShown(stored.Y, stored.M, stored.D, now), why);

        using var s = new RewardScene(now: now);
        (s.Player.MoreGameYear, s.Player.MoreGameMonth, s.Player.MoreGameDay) = stored;
        var button = RewardWidgets.AttachStorePageButton(s.Canvas.Transform, default);
        s.Frame();
        Assert.True(shown == button.BadgeShown, why);
    }

    [Fact]
    public void A_press_with_the_badge_opens_the_link_and_pays_once_a_moment_later_and_a_second_press_only_opens_the_link()
    {
        using var s = new RewardScene(now: new DateTime(2026, 12, 31, 18, 0, 0));
        var button = RewardWidgets.AttachVideoChannelButton(s.Canvas.Transform, default);
        s.Frame();
        var gold = s.Player.Gold;

        // Both presses come before a frame has run. Gold is unchanged straight after them, and
        // once 0.15 s have passed it has grown by one payment, not two, so a press during the
        // delay must not queue a second payment.
        button.OnClickFaceBookButton();
        button.OnClickFaceBookButton();
        Assert.Equal(gold, s.Player.Gold);
        s.Seconds(0.15f);
        Assert.Equal(gold + DailyGiftRules.VideoChannelCoins, s.Player.Gold);
        Assert.Equal((2026, 12, 31), (s.Player.FaceBookYear, s.Player.FaceBookMonth, s.Player.FaceBookDay));
        Assert.False(button.BadgeShown);

        // The stored date is now today, so this third press finds no badge and adds no gold, yet
        // it still opens the link and brings the recorded list to three entries.
        button.OnClickFaceBookButton();
        s.Seconds(0.2f);
        Assert.Equal(gold + DailyGiftRules.VideoChannelCoins, s.Player.Gold);
        Assert.Equal([s.Settings.gifts.videoChannelUrl, s.Settings.gifts.videoChannelUrl, s.Settings.gifts.videoChannelUrl], s.Links.Opened);
    }

    [Fact]
    public void Without_a_player_record_the_link_opens_but_no_badge_shows_and_nothing_is_paid()
    {
        using var s = new RewardScene();
        GameObject.Destroy(s.Player.GameObject);
        // The frame between destroying the record and attaching the button makes the button start
        // without a player.
        s.Frame();
        var button = RewardWidgets.AttachStorePageButton(s.Canvas.Transform, default);
        s.Frame();
        button.OnClickMoreGameButton();
        s.Seconds(0.2f);
        Assert.False(button.BadgeShown);
        Assert.Single(s.Links.Opened);
        // With the record gone there is no trustworthy gold count to compare, so the log is
        // searched for a payment line instead.
        Assert.DoesNotContain(s.F.Log.Lines, l => l.Message.Contains("paid"));
    }

    [Fact]
    public void The_daily_coin_popup_pays_once_per_opening_and_its_back_key_takes_the_plain_payment()
    {
        using var s = new RewardScene();
        s.Manager.OnClickDailyBonus();
        s.Frame();
        var popup = s.Top<DailyBonusPopup>()!;
        var gold = s.Player.Gold;

        // The back key has already taken the payment when the reward button is pressed on the same
        // popup. The total below grows by PopupCoins alone, which shows that one opening cannot
        // pay twice.
        s.Manager.OnBackKey();
        popup.OnCilckRewardDailyBonus();
        s.Frame();
        Assert.Equal(gold + DailyGiftRules.PopupCoins, s.Player.Gold);
        Assert.False(popup.IsAlive());

        // A new opening may pay again, and through the reward button it gives PopupCoinsTwice. The
        // expected total therefore holds one plain and one doubled payment.
        s.Manager.OnClickDailyBonus();
        s.Frame();
        s.Top<DailyBonusPopup>()!.OnCilckRewardDailyBonus();
        s.Frame();
        Assert.Equal(gold + DailyGiftRules.PopupCoins + DailyGiftRules.PopupCoinsTwice, s.Player.Gold);
    }

    [Fact]
    public void The_map_button_offers_the_coin_popup_once_a_calendar_day()
    {
        using var s = new RewardScene(now: new DateTime(2026, 12, 31, 20, 0, 0));
        var offer = RewardWidgets.AttachDailyBonusButton(s.Canvas.Transform, default, s.Manager);
        s.Frame();
        Assert.True(offer.IsDue);

        offer.OnClickButton();
        s.Frame();
        s.Top<DailyBonusPopup>()!.OnClickDailyBonus();
        s.Frame();
        // The handler is called directly, so it has to refuse by itself; a button that is merely
        // not interactable would not stop this call.
        offer.OnClickButton();
        s.Frame();
        Assert.Null(s.Top<DailyBonusPopup>());
        Assert.False(offer.IsDue);
        Assert.False(offer.button!.Interactable);

        // Only four hours and five seconds after the first offer the popup is due again, because
        // the calendar day counts and not a span of 24 hours.
        s.F.WallClock.Set(new DateTime(2027, 1, 1, 0, 0, 5));
        offer.OnClickButton();
        s.Frame();
        Assert.NotNull(s.Top<DailyBonusPopup>());
    }

    [Fact]
    public void An_unreadable_stored_offer_day_counts_as_never_offered()
    {
        using var s = new RewardScene();
        // The text is stored before the button is attached, so the button meets it on its first
        // reading. It must be treated as no date rather than throw or block the offer.
        s.Player.SaveGameString(DailyBonusOffer.DayKey, "31/12/2026");
        var offer = RewardWidgets.AttachDailyBonusButton(s.Canvas.Transform, default, s.Manager);
        s.Frame();
        Assert.True(offer.IsDue);
    }

    [Fact]
    public void The_two_day_check_writes_its_line_only_past_two_full_days()
    {
        using var s = new RewardScene();
        var bonus = new GameObject("DailyBonus").AddComponent<DailyBonus>();
        s.Frame();
        // One reading of the time serves both calls, so their ages differ by exactly one second: a
        // gap equal to the limit writes nothing, and the limit plus one second writes the line.
        var now = DailyBonus.TimeStamp();

        bonus.StartRoutine(bonus.Present(now - DailyBonus.TwoDaysSeconds));
        s.Frame();
        s.Frame();
        Assert.DoesNotContain(s.F.Log.Lines, l => l.Message == "OK");

        bonus.StartRoutine(bonus.Present(now - DailyBonus.TwoDaysSeconds - 1));
        s.Frame();
        s.Frame();
        Assert.Contains(s.F.Log.Lines, l => l.Message == "OK");
    }
}

/*
 * Follows the map's roulette button as it reads the player record, counts down after an ad spin
 * and offers both spins again. The button looks at the record while frames run, so a test changes
 * flags and spin time, then runs frames before reading the result. Both flags together with a
 * recent spin time put the button into its cool-down.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RouletteStatusTests
{
    private const float CoolTime = 600f;

    private static RouletteStatus Button(RewardScene s)
    {
        // The cool-down is set on the settings before the button receives them, so the times
        // expected below do not depend on the built-in value.
        var settings = new RewardSettings();
        settings.roulette.coolTimeSeconds = CoolTime;
        var status = RewardWidgets.AttachRouletteButton(s.Canvas.Transform, default, settings, s.Manager);
        s.Frame();
        return status;
    }

    [Fact]
    public void The_first_run_stores_a_spin_one_cool_down_ago_and_offers_both_spins()
    {
        using var s = new RewardScene(now: new DateTime(2026, 5, 1, 9, 30, 0));
        var status = Button(s);
        // The stored moment is 9:30 less 600 s, which is 9:20. The cool-down has thus just run out
        // and a new player can spin at once.
        Assert.Equal(new DateTime(2026, 5, 1, 9, 20, 0), TimedRewardDates.RouletteMoment(s.Player));
        Assert.True(status.IsAvailable);
        Assert.False(s.Player.IsDailyRoulette);
    }

    [Fact]
    public void A_broken_stored_spin_time_is_replaced_like_a_first_run()
    {
        using var s = new RewardScene(now: new DateTime(2026, 5, 1, 9, 30, 0));
        (s.Player.RouletteYear, s.Player.RouletteMonth, s.Player.RouletteDay, s.Player.RouletteHour) = (2026, 2, 31, 30);
        // The ad flag would normally hold the button back. The stored 31 February at hour 30 is no
        // real time, so the button must drop the flag instead of waiting on it.
        s.Player.IsAdsRoulette = true;
        var status = Button(s);
        s.Frame();
        Assert.True(status.IsAvailable);
        Assert.False(s.Player.IsAdsRoulette);
    }

    [Fact]
    public void The_day_after_a_free_spin_the_button_is_enabled_and_the_free_spin_is_offered_again()
    {
        using var s = new RewardScene(now: new DateTime(2026, 5, 2, 8, 0, 0));
        s.Player.IsDailyRoulette = true;
        // Ten hours lie between this spin and the clock, but the date has changed, and that alone
        // brings the free spin back.
        TimedRewardDates.StoreRouletteMoment(s.Player, new DateTime(2026, 5, 1, 22, 0, 0));
        var status = Button(s);
        Assert.True(status.IsAvailable);
        Assert.False(s.Player.IsDailyRoulette);

        status.OnClickButton();
        s.Frame();
        Assert.True(s.Top<RoulettePopup>()!.SpinButton!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_ad_spin_while_the_map_is_open_starts_the_countdown_and_both_spins_return_after_the_cool_down()
    {
        using var s = new RewardScene(now: new DateTime(2026, 5, 1, 10, 0, 0));
        var status = Button(s);
        // The button is already running when these values change, as when the ad spin is taken in
        // a popup above the map; it has to notice the new state by itself.
        s.Player.IsDailyRoulette = true;
        s.Player.IsAdsRoulette = true;
        TimedRewardDates.StoreRouletteMoment(s.Player, s.F.WallClock.Now);
        s.Frame();
        s.Frame();
        Assert.False(status.IsAvailable);
        // A little of the 600 s has passed after two frames, and cutting the fraction turns 599.9
        // into 9:59.
        Assert.Equal("9:59", status.timeText!.Value);

        s.Seconds(125.5f);
        // About 474 s are left of 600 after 125.5 s, which is seven minutes and 54 seconds.
        Assert.Equal("7:54", status.timeText.Value);
        // Brings the total to 600.5 s, just past the end of the cool-down.
        s.Seconds(CoolTime - 125f);
        Assert.True(status.IsAvailable);
        Assert.False(s.Player.IsDailyRoulette || s.Player.IsAdsRoulette);
    }

    [Fact]
    public void A_restarted_status_check_stops_the_old_countdown_so_it_cannot_end_the_new_cool_down_early()
    {
        using var s = new RewardScene(now: new DateTime(2026, 5, 1, 10, 0, 0));
        s.Player.IsDailyRoulette = true;
        s.Player.IsAdsRoulette = true;
        // A spin 500 s ago leaves 100 s, so the first countdown would end well before the second
        // one started below.
        TimedRewardDates.StoreRouletteMoment(s.Player, s.F.WallClock.Now.AddSeconds(-500));
        var status = Button(s);
        s.Frame();
        Assert.InRange(status.CoolDownLeft, 99f, 100f);

        // The flag drops and comes back (a record replaced from elsewhere) with a fresh ad spin now.
        s.Player.IsAdsRoulette = false;
        // This frame is needed for the button to see the flag down; without it the flag would seem
        // never to have changed and the check would not restart.
        s.Frame();
        s.Player.IsDailyRoulette = true;
        s.Player.IsAdsRoulette = true;
        TimedRewardDates.StoreRouletteMoment(s.Player, s.F.WallClock.Now);
        s.Frame();

        // At 150 s the old countdown of 100 s would have run out and cleared the flags. The new
        // one must still have about 450 s left.
        s.Seconds(150f);
        Assert.False(status.IsAvailable);
        Assert.True(s.Player.IsAdsRoulette);
        Assert.InRange(status.CoolDownLeft, CoolTime - 151f, CoolTime - 149f);
    }
}

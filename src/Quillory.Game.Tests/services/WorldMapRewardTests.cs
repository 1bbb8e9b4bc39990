/*
 * Checks the timed gift on the world map: when its button is available, what the countdown shows
 * and what a watched ad pays. Place puts the gift on a canvas and lets it start. The countdown
 * tests need only a player record and the clock, while the ad tests also start the local services
 * and wait for a loaded ad before ShowAd.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class WorldMapRewardTests
{
    /// <summary>
    /// The cool time, in seconds, is set before the two frames in which the gift works out its
    /// state.
    /// </summary>
    private static WorldMapReward Place(GameFixture f, float coolTime)
    {
        var canvas = UiKit.Canvas("Map");
        var reward = WorldMapReward.Place(canvas.Transform, System.Numerics.Vector2.Zero);
        reward.CoolTime = coolTime;
        f.Frames(2);
        return reward;
    }

    [Fact]
    public void On_the_first_start_ever_the_gift_is_available_at_once()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        // The cool time is 600 seconds, yet the gift is open, because a new record holds no
        // earlier reward to count from.
        var reward = Place(f, 600);
        Assert.True(reward.enableRewardButton!.ActiveSelf);
        Assert.False(reward.disableRewardButton!.ActiveSelf);
    }

    /// <summary>
    /// After 330 of 600 seconds, 270 remain, and the text is 4:29, one second below the full 4:30.
    /// 7200 seconds give 119:59, so minutes are not split into hours.
    /// </summary>
    [Theory]
    [InlineData(600, 0, "9:59")]
    [InlineData(600, 330, "4:29")]
    [InlineData(7200, 0, "119:59")]
    public void The_countdown_shows_minutes_and_seconds_left_after_a_reward(float coolTime, int secondsLater, string shown)
    {
        using var f = new GameFixture(now: new DateTime(2026, 1, 1, 10, 0, 0));
        var player = ServiceWorld.LoadedPlayer(f);
        (player.WorldMapYear, player.WorldMapMonth, player.WorldMapDay, player.WorldMapHour, player.WorldMapMinute, player.WorldMapSecond) = (2026, 1, 1, 10, 0, 0);
        // The clock moves before the gift exists, so the time spent away from the map must count
        // as well.
        f.WallClock.Advance(TimeSpan.FromSeconds(secondsLater));
        var reward = Place(f, coolTime);
        Assert.Equal(shown, reward.timeText!.Value);
        Assert.False(reward.enableRewardButton!.ActiveSelf);
    }

    [Fact]
    public void A_watched_ad_pays_the_coins_once_stamps_the_time_and_locks_the_button()
    {
        using var f = new GameFixture(now: new DateTime(2026, 1, 1, 10, 0, 0));
        var player = ServiceWorld.LoadedPlayer(f);
        _ = new PopupScene();
        ServiceWorld.LocalServices(f, new ServiceSettings { AdLoadSeconds = 0.1f, RewardedSeconds = 1f });
        var reward = Place(f, 600);
        reward.RewardedCoin = 150;
        ServiceWorld.Until(f, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));

        reward.ShowAd();
        var ads = GameObject.FindFirstObjectByType<LocalAdMediationService>()!;
        ServiceWorld.Until(f, () => ads.OpenPanel is { HasRewarded: true });
        f.Frames(3);
        // A second request comes after the reward while the first ad has not been closed by the
        // test. It must not pay again, which would make 300.
        reward.ShowAd();
        ads.OpenPanel?.Close();
        f.Frames(3);

        Assert.Equal(150, player.Gold);
        // The hour and minute of the reward are stored in the player record, and the countdown
        // starts from them.
        Assert.Equal((10, 0), (player.WorldMapHour, player.WorldMapMinute));
        Assert.False(reward.enableRewardButton!.ActiveSelf);
        Assert.Equal("9:59", reward.timeText!.Value);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_leaves_the_button_available()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        // Five seconds to the reward leave plenty of time to close the panel before it is earned.
        ServiceWorld.LocalServices(f, new ServiceSettings { AdLoadSeconds = 0.1f, RewardedSeconds = 5f });
        var reward = Place(f, 600);
        ServiceWorld.Until(f, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        reward.ShowAd();
        var ads = GameObject.FindFirstObjectByType<LocalAdMediationService>()!;
        ServiceWorld.Until(f, () => ads.OpenPanel is not null);
        ads.OpenPanel!.Close();
        f.Frames(5);
        Assert.Equal(0, player.Gold);
        // No reward means no new cool time, so the player can try again at once.
        Assert.True(reward.enableRewardButton!.ActiveSelf);
    }
}

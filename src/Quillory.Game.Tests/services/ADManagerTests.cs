/*
 * Tests the rules by which ADManager decides whether an ad may be shown, using a fake back end
 * that records what it was asked to do. Loaded kinds are put into the fake, the manager is called,
 * and the record of shown and hidden ads is compared. The interstitial timer follows the wall
 * clock, which the tests move by hand, separately from the frames.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class ADManagerTests
{
    /// <summary>
    /// The fake is assigned before the first frame, so it is already in place when the manager
    /// starts.
    /// </summary>
    private static (ADManager Ads, FakeAdBase Back) Manager(GameFixture f)
    {
        var back = new FakeAdBase();
        var ads = new GameObject("ADManager").AddComponent<ADManager>();
        ads.adBase = back;
        f.Frame();
        return (ads, back);
    }

    /// <summary>
    /// The columns are reason, stage, seconds, loaded, ad-free and expected result. Both limits are
    /// strict: stage 15 and 120 s are refused, while stage 16 with 121 s passes. The last two rows
    /// meet both limits and fail on one other condition each.
    /// </summary>
    public static TheoryData<string, int, double, bool, bool, bool> CycleCases => new()
    {
        { "stage 15 is too early", 15, 121, true, false, false },
        { "stage 16 after more than 120 s", 16, 121, true, false, true },
        { "exactly 120 s is not enough", 16, 120.0, true, false, false },
        { "not loaded", 16, 500, false, false, false },
        { "ad-free player", 16, 500, true, true, false },
    };

    [Theory]
    [MemberData(nameof(CycleCases))]
    public void The_next_stage_interstitial_needs_time_a_later_stage_a_loaded_ad_and_no_ad_removal(string why, int stage, double seconds, bool loaded, bool adsFree, bool shown)
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f).IsAdsFree = adsFree;
        var (ads, back) = Manager(f);
        if (loaded) back.Loaded.Add(EInterstitialKind.NEXTSTAGE);
        StageManager.StageNumber = stage;
        // Set after the helper has run its frame, so that frame cannot change the starting value.
        ads.interstitialTimer = seconds;

        ads.ShowCycleInterstitial();

        Assert.True(shown == back.Shown.Contains("interstitial NEXTSTAGE"), why);
        // Shown restarts the count; not shown keeps the time for the next press.
        Assert.Equal(shown ? 0 : seconds, ads.interstitialTimer);
    }

    [Fact]
    public void The_timer_counts_play_time_only_while_the_game_scene_is_active()
    {
        using var f = new GameFixture();
        f.Runtime.Scenes.Register(GameScenes.MainScene, _ => { });
        f.Runtime.Scenes.Register(GameScenes.GameScene, _ => { });
        var ads = new GameObject("ADManager").AddComponent<ADManager>();
        // The manager must outlive the scene changes below, since its timer is what they test.
        GameObject.DontDestroyOnLoad(ads.GameObject);
        ads.adBase = new FakeAdBase();
        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.MainScene);
        f.WallClock.Advance(TimeSpan.FromSeconds(300));
        f.Frames(3);
        Assert.Equal(0, ads.interstitialTimer);

        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.GameScene);
        // Lets the manager see the game scene before the clock moves, so the 300 seconds spent in
        // the main scene are not counted.
        f.Frame();
        for (var i = 0; i < 50; i++)
        {
            // Fifty steps of one second add up to 50; three decimals of tolerance absorb rounding.
            f.WallClock.Advance(TimeSpan.FromSeconds(1));
            f.Frame();
        }
        Assert.Equal(50, ads.interstitialTimer, 3);

        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.MainScene);
        f.Frame();
        // These 100 seconds pass outside the game scene and must not be added on the return to it.
        f.WallClock.Advance(TimeSpan.FromSeconds(100));
        f.Frame();
        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.GameScene);
        f.Frames(2);
        Assert.Equal(50, ads.interstitialTimer, 3);

        // A clock set back adds nothing.
        f.WallClock.Advance(TimeSpan.FromSeconds(-30));
        f.Frame();
        Assert.Equal(50, ads.interstitialTimer, 3);
    }

    [Fact]
    public void An_ad_free_player_sees_no_banner_and_no_interstitial_anywhere_but_still_rewarded_ads()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f).IsAdsFree = true;
        var (ads, back) = Manager(f);
        back.Loaded.Add(EInterstitialKind.CONTINUESTAGE);
        var rewarded = 0;

        ads.ShowBanner(EBannerKind.PLAY);
        ads.ShowInterstitialWithReward(EInterstitialKind.CONTINUESTAGE);
        ads.ShowInterstitial(EInterstitialKind.WORLDMAP);
        ads.ShowReward(ERewardedKind.WORLDMAP, () => rewarded++);
        ads.HideBanner(EBannerKind.PLAY);

        // Hiding a banner still reaches the back end for an ad-free player, while the banner and
        // both interstitials leave no entry.
        Assert.Equal(["reward WORLDMAP", "hide PLAY"], back.Shown);
        Assert.Equal(1, rewarded);
        // Ad removal stops the showing but not the query, which still reports the loaded ad.
        Assert.True(ads.IsinterstitialAdLoad(EInterstitialKind.CONTINUESTAGE));
    }
}

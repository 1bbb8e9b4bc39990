/*
 * Takes rewarded and interstitial ads from the call that shows them, through ADManager and the
 * local house-ad service, to the player's gold, with simulated frames in place of real waiting.
 * World builds the scene several tests share and hands it over only once a rewarded ad has loaded.
 * A test then shows an ad, steps frames until Ads.OpenPanel reaches the wanted state, closes it
 * and reads the gold, the waiting popup and the button. Other tests call GetReward, the popups or
 * the flight path directly and need no ad service.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>Rewarded ads through the game's own set-up and the house ads of the local service.</summary>
public class RewardedAdTests
{
    /// <summary>
    /// The reward type and coin count are set before the button's first frame. Null settings give
    /// the quick ones of ServiceWorld.LocalServices.
    /// </summary>
    private static (PlayerData Player, RewardAdsButton Button, PopupScene Popups) World(GameFixture f, ServiceSettings? settings = null)
    {
        var player = ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        ServiceWorld.LocalServices(f, settings);
        var button = new GameObject("AdButton").AddComponent<RewardAdsButton>();
        button.RewardType = ERewardType.MAIN;
        button.RewardCoin = 100;
        f.Frame();
        // Without this wait ShowAds could run with no ad loaded, and the test would see the
        // no-reward popup instead of a panel.
        ServiceWorld.Until(f, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        return (player, button, popups);
    }

    /// <summary>
    /// Looked up again at each use, so it finds the service of the running fixture and holds
    /// nothing over between tests.
    /// </summary>
    private static LocalAdMediationService Ads => GameObject.FindFirstObjectByType<LocalAdMediationService>()!;

    [Fact]
    public void A_house_ad_watched_to_the_end_grants_its_coins_once_and_closes_the_waiting_popup()
    {
        using var f = new GameFixture();
        var (player, button, _) = World(f);
        button.ShowAds();
        Assert.NotNull(button.WaitingPopup);
        ServiceWorld.Until(f, () => Ads.OpenPanel is not null);

        // The reward comes while the panel is still open. The quick settings use RewardedSeconds =
        // 2, well inside Until's ten-second limit.
        ServiceWorld.Until(f, () => Ads.OpenPanel!.HasRewarded);
        // Frames run both between the reward and the close and after the close, so a second
        // payment at either point would show up as 200 gold.
        f.Frames(20);
        Ads.OpenPanel!.Close();
        f.Frames(30);

        Assert.Equal(100, player.Gold);
        Assert.Null(button.WaitingPopup);
        Assert.False(button.GameObject.ActiveSelf);
        // The next rewarded ad loads again after the close.
        ServiceWorld.Until(f, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        // Gold is read again because loading the next ad must not pay for the last one.
        Assert.Equal(100, player.Gold);
    }

    [Fact]
    public void A_house_ad_closed_early_gives_nothing_and_the_popup_says_no_reward()
    {
        using var f = new GameFixture();
        var (player, button, _) = World(f);
        button.ShowAds();
        ServiceWorld.Until(f, () => Ads.OpenPanel is not null);
        // The panel has been up for only 30 frames when it is closed, which is too short to earn
        // the reward.
        f.Frames(30);
        Ads.OpenPanel!.Close();
        f.Frames(5);

        // The popup outlives the ad here: it switches to its no-reward state and shows its close
        // button, where a granted reward would have removed it.
        var waiting = button.WaitingPopup;
        Assert.NotNull(waiting);
        Assert.True(waiting.isLoaded);
        Assert.True(waiting.CloseButton!.ActiveSelf);
        // The long run gives a late reward time to arrive. The button must also stay active,
        // whereas a grant hides it.
        f.Frames(400);
        Assert.Equal(0, player.Gold);
        Assert.True(button.GameObject.ActiveSelf);
    }

    /// <summary>
    /// World cannot be used here, since it waits for a loaded ad and would fail the test when every
    /// load fails. The set-up is therefore repeated by hand.
    /// </summary>
    [Fact]
    public void With_loads_failing_the_button_reports_no_reward_at_once()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        _ = new PopupScene();
        ServiceWorld.LocalServices(f, new ServiceSettings { AdFill = AdFill.Fail, AdLoadSeconds = 0.1f });
        var button = new GameObject("AdButton").AddComponent<RewardAdsButton>();
        // With a load time of 0.1 seconds the failure arrives within these frames. The log check
        // proves it came before the button is pressed.
        f.Frames(30);
        Assert.True(f.Log.Contains(LocalAdMediationService.NoFill));

        button.ShowAds();
        // Two frames are enough because no ad is opened: the popup reports at once and OpenPanel
        // stays null.
        f.Frames(2);

        Assert.True(button.WaitingPopup!.isLoaded);
        Assert.Null(Ads.OpenPanel);
        Assert.Equal(0, player.Gold);
    }

    [Fact]
    public void A_slow_load_is_not_there_yet_and_arrives_later()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        ServiceWorld.LocalServices(f, new ServiceSettings { AdFill = AdFill.Slow, SlowAdLoadSeconds = 4f });
        // LocalServices has already run two frames, so the four-second load must still be pending
        // at frame 62 and done by frame 262.
        f.Frames(60);
        Assert.False(ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        f.Frames(200);
        Assert.True(ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
    }

    [Fact]
    public void An_interstitial_house_ad_closes_by_itself_and_asks_for_the_next()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        ServiceWorld.LocalServices(f);
        var ads = ADManager.GetInstance!;
        ServiceWorld.Until(f, () => ads.IsinterstitialAdLoad(EInterstitialKind.CONTINUESTAGE));
        // The ad is shown as CONTINUESTAGE but checked as NEXTSTAGE, which must read as not loaded
        // while the panel is up and as loaded some time after it has gone.
        ads.ShowInterstitialWithReward(EInterstitialKind.CONTINUESTAGE);
        f.Frame();
        Assert.NotNull(Ads.OpenPanel);
        Assert.False(ads.IsinterstitialAdLoad(EInterstitialKind.NEXTSTAGE));
        // Nothing calls Close here. InterstitialSeconds is 1 in the quick settings, so three
        // seconds leave room for the panel to end by itself.
        ServiceWorld.Until(f, () => Ads.OpenPanel is null, 3f);
        ServiceWorld.Until(f, () => ads.IsinterstitialAdLoad(EInterstitialKind.NEXTSTAGE));
    }

    /// <summary>
    /// The columns are reward type, animation number, expected gold and whether the GetCoin overlay
    /// stays. Animation 7 still pays 100 but leaves no overlay. ROULETTE pays nothing and leaves
    /// none, even with animation 0, which keeps the overlay for MAIN.
    /// </summary>
    public static TheoryData<ERewardType, int, int, bool> GrantCases => new()
    {
        { ERewardType.MAIN, 0, 100, true },
        { ERewardType.SHOP, 3, 100, true },
        { ERewardType.RESULT, 7, 100, false },
        { ERewardType.ROULETTE, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(GrantCases))]
    public void A_grant_pays_by_kind_the_overlay_stays_only_for_a_known_animation_and_the_button_hides(ERewardType type, int animType, int gold, bool overlayStays)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        // The overlay is registered under a known name so that the popup stack can be searched for
        // it afterwards. RewardCoin is left alone, so the 100 gold comes from the button's
        // default.
        popups.List.GetCoin = new ObjectTemplate("GetCoin", go => go.AddComponent<GetCoinPopup>());
        var button = new GameObject("AdButton").AddComponent<RewardAdsButton>();
        button.RewardType = type;
        button.RewardAnimType = animType;
        f.Frame();

        button.GetReward();
        f.Frame();

        Assert.Equal(gold, player.Gold);
        Assert.Equal(overlayStays, popups.ChildNames.Contains("GetCoin"));
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_made_offline_stays_hidden_when_the_network_comes_back()
    {
        using var f = new GameFixture();
        // The network is off only while the button gets its first frame. It is back before
        // SetActiveMode(true), so the button must go by what it found at its start.
        f.Runtime.Service<DeviceInfo>().IsNetworkReachable = false;
        var button = new GameObject("AdButton").AddComponent<RewardAdsButton>();
        f.Frame();
        f.Runtime.Service<DeviceInfo>().IsNetworkReachable = true;
        button.SetActiveMode(true);
        f.Frame();
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_waiting_popup_ignores_the_back_key_until_it_reports_no_reward()
    {
        using var f = new GameFixture();
        var popups = new PopupScene();
        var popup = popups.Manager.Open(NotRewardedAdsPopup.Template()).GetComponent<NotRewardedAdsPopup>()!;
        f.Frame();
        Assert.False(popup.CloseButton!.ActiveSelf);

        // The same key press is tried before and after LoadFail, so that call alone accounts for
        // the different result.
        popup.PressedBackKey();
        f.Frame();
        Assert.True(popup.IsAlive());

        popup.LoadFail();
        popup.PressedBackKey();
        f.Frame();
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void The_reward_item_popup_grants_three_of_each_booster_every_time_it_opens()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var popups = new PopupScene();
        var template = PopupScene.Of<RewardItemPop>("RewardItemPop");
        popups.Manager.Open(template);
        popups.Manager.Open(template);
        f.Frame();
        // At three per opening, two openings add six, so nine means the loaded record starts with
        // three of each. Opening one template twice shows that the second copy pays as well.
        Assert.Equal((9, 9, 9, 9), (player.ItemHammer, player.ItemCross, player.ItemBomb, player.ItemColor));
    }

    [Fact]
    public void The_flight_of_a_won_special_takes_thirty_five_points_with_the_default_steps()
    {
        using var f = new GameFixture();
        var flight = RewardAdsGetItem.Create();
        var points = flight.BuildPath(new System.Numerics.Vector2(0, 0.4f), new System.Numerics.Vector2(2, -3));
        Assert.Equal(35, points);
        // The path need not end exactly on the target: its last point may lie up to 0.25 away from
        // (2, -3).
        Assert.InRange(System.Numerics.Vector2.Distance(flight.LastPath[^1], new System.Numerics.Vector2(2, -3)), 0f, 0.25f);
    }
}

/// <summary>
/// Asks for a rewarded ad through the IRewardedAdShower service rather than a button, and checks
/// which callback answers.
/// </summary>
public class RewardedAdShowerTests
{
    [Fact]
    public void The_reward_screens_get_their_rewarded_ads_from_the_ad_manager()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        ServiceWorld.LocalServices(f);
        ServiceWorld.Until(f, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        // Both callbacks append to one string, so a repeated or mixed answer shows up as
        // "rewardreward" or "rewardnone" and fails the final check.
        var outcome = "";
        f.Runtime.TryGetService<IRewardedAdShower>(out var shower);
        shower.ShowRewarded(() => outcome += "reward", () => outcome += "none");
        var ads = GameObject.FindFirstObjectByType<LocalAdMediationService>()!;
        ServiceWorld.Until(f, () => ads.OpenPanel is { HasRewarded: true });
        // Closing after the reward must not add the no-reward answer. The three frames give it a
        // chance to appear.
        ads.OpenPanel!.Close();
        f.Frames(3);
        Assert.Equal("reward", outcome);
    }
}

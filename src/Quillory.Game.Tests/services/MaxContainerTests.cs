/*
 * Checks how MaxContainer turns requests to show ads into calls on a mediation service, and the
 * service's notices into loaded flags, rewards and revenue reports. Started() brings a container
 * up, then each test sends notices by hand and reads service.Calls. Several kinds of ad share one
 * ad unit, so a notice about a unit concerns all its kinds. A rewarded show leaves its request in
 * back.reward until a notice ends it.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class MaxContainerTests
{
    /// <summary>
    /// The unit names come from the same settings the container is given, so notices sent by the
    /// tests match its units.
    /// </summary>
    private static readonly ServiceSettings Settings = new();
    private static string Interstitial => Settings.InterstitialUnit;
    private static string Rewarded => Settings.RewardedUnit;

    /// <summary>
    /// Init has to run first, because the Initialized callback invoked next is only there after it.
    /// Clearing the calls then drops the loads made during start-up, so a test sees just what it
    /// caused itself. With initialise false the container stays in the state before the service is
    /// ready.
    /// </summary>
    private static (MaxContainer Back, FakeMediation Service, FakeAttribution Attribution) Started(bool initialise = true)
    {
        var service = new FakeMediation();
        var attribution = new FakeAttribution();
        var back = new MaxContainer(service, attribution, Settings);
        back.Init();
        if (initialise) service.Initialized!();
        service.Calls.Clear();
        return (back, service, attribution);
    }

    [Fact]
    public void Before_the_service_is_ready_every_show_reports_not_loaded_and_asks_for_a_load()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started(initialise: false);
        // The reward callback fails the test if it runs at all.
        var request = new RewardRequest(() => Assert.Fail("no ad, no reward"));

        back.ShowInterstitialAd(EInterstitialKind.NEXTSTAGE);
        back.ShowRewardAd(ERewardedKind.WORLDMAP, request);

        Assert.Equal([$"load Interstitial {Interstitial}", $"load Rewarded {Rewarded}"], service.Calls);
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message.EndsWith(MaxContainer.NotLoaded, StringComparison.Ordinal)));
        // A request that cannot be shown must still end, or its caller would wait for an answer.
        Assert.True(request.HasEnded);
    }

    [Fact]
    public void One_revenue_notice_gives_one_report_although_three_kinds_share_the_unit()
    {
        using var f = new GameFixture();
        var (_, service, attribution) = Started();
        // Handling the notice once per kind would report the same revenue three times; the single
        // line expected below rules that out.
        service.Send(AdFormat.Interstitial, AdNoticeKind.RevenuePaid, Interstitial, new AdRevenue(0.01, "net", "p"));
        Assert.Equal([$"revenue Fake USD {Interstitial}"], attribution.Lines);
    }

    [Fact]
    public void A_loaded_notice_marks_every_kind_of_the_unit_and_showing_or_closing_clears_them()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started();
        service.Send(AdFormat.Interstitial, AdNoticeKind.Loaded, Interstitial);
        Assert.All(Enum.GetValues<EInterstitialKind>(), k => Assert.True(back.IsInterstitialAdLoaded(k)));

        // One loaded ad serves all kinds of the unit, so showing it for NEXTSTAGE uses it up for
        // the others too.
        back.ShowInterstitialAd(EInterstitialKind.NEXTSTAGE);
        Assert.Contains($"show Interstitial {Interstitial}", service.Calls);
        Assert.All(Enum.GetValues<EInterstitialKind>(), k => Assert.False(back.IsInterstitialAdLoaded(k)));

        // Loaded again because the show has cleared the flags. Otherwise the check after Hidden
        // would pass without Hidden doing anything.
        service.Send(AdFormat.Interstitial, AdNoticeKind.Loaded, Interstitial);
        service.Send(AdFormat.Interstitial, AdNoticeKind.Hidden, Interstitial);
        Assert.False(back.IsInterstitialAdLoaded(EInterstitialKind.CONTINUESTAGE));
        Assert.Contains($"load Interstitial {Interstitial}", service.Calls);
    }

    [Fact]
    public void A_reward_runs_once_and_a_second_reward_notice_without_a_new_show_runs_nothing()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started();
        service.Send(AdFormat.Rewarded, AdNoticeKind.Loaded, Rewarded);
        var rewards = 0;
        back.ShowRewardAd(ERewardedKind.WORLDMAP, new RewardRequest(() => rewards++));
        Assert.False(back.IsRewardAdLoaded(ERewardedKind.WORLDMAP));

        service.Send(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Rewarded);
        // The first notice has used up the request, so this one finds none to pay out.
        service.Send(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Rewarded);
        service.Send(AdFormat.Rewarded, AdNoticeKind.Hidden, Rewarded);

        Assert.Equal(1, rewards);
        Assert.Null(back.reward);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_tells_the_caller_and_a_late_reward_notice_finds_nothing()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started();
        service.Send(AdFormat.Rewarded, AdNoticeKind.Loaded, Rewarded);
        // Both callbacks append to the text, so "none" proves that only the second one ran, and
        // ran once.
        var outcome = "";
        back.ShowRewardAd(ERewardedKind.WORLDMAP, new RewardRequest(() => outcome += "reward", () => outcome += "none"));

        service.Send(AdFormat.Rewarded, AdNoticeKind.Hidden, Rewarded);
        service.Send(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Rewarded);

        Assert.Equal("none", outcome);
        Assert.Null(back.reward);
    }

    [Fact]
    public void A_reward_whose_screen_is_gone_never_runs()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started();
        service.Send(AdFormat.Rewarded, AdNoticeKind.Loaded, Rewarded);
        var popup = new GameObject("Popup").AddComponent<ProbePopup>();
        var rewards = 0;
        // The popup is passed as the owner of the request. One callback counts up and the other
        // down, so either one running alone would move the result away from 0.
        back.ShowRewardAd(ERewardedKind.WORLDMAP, new RewardRequest(() => rewards++, () => rewards--, popup));
        GameObject.Destroy(popup.GameObject);
        // The destruction takes effect with the frame, and only then does the reward notice find
        // its screen gone.
        f.Frame();

        service.Send(AdFormat.Rewarded, AdNoticeKind.RewardReceived, Rewarded);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Hiding_a_banner_that_never_loaded_logs_the_failure_and_asks_for_nothing()
    {
        using var f = new GameFixture();
        var (back, service, _) = Started();
        back.HideBannerAd(EBannerKind.PLAY);
        Assert.Empty(service.Calls);
        Assert.True(f.Log.Contains("PLAY 배너 광고 숨김 실패 : " + MaxContainer.NotLoaded));
    }
}

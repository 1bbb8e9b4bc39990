/*
 * Checks that native ad views fall back on their scene content, and that the cross-promotion
 * banner picks the right title. Views made by View() ask AdmobNativeManager for ads, which in turn
 * asks the Service here. That service only stores the callbacks, so a test decides when a load
 * succeeds or fails and counts how many were asked for. The banner tests use BannerManager alone.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public class NativeAdTests
{
    /// <summary>
    /// Icon and images can be left out, and the body is missing on purpose, so a view has to deal
    /// with absent parts.
    /// </summary>
    private sealed class Ad(bool icon, bool images) : NativeAd
    {
        public override Sprite? Icon => icon ? new Sprite("icon", 10, 10) : null;
        public override IReadOnlyList<Sprite> Images => images ? [new Sprite("main", 10, 10)] : [];
        public override string? Headline => "Headline";
        public override string? Body => null;
        public override bool RegisterIconArea(GameObject area) => true;
        public override bool RegisterBodyArea(GameObject area) => true;
    }

    /// <summary>A native service whose loads answer when the test says.</summary>
    private sealed class Service : INativeAdService
    {
        /// <summary>
        /// Entries stay in the order of the requests and are not removed once answered, so an index
        /// names the same request throughout a test.
        /// </summary>
        public readonly List<(Action<NativeAd> Loaded, Action<string> Failed)> Loads = [];
        public void Initialize(Action initialized) => initialized();
        public void Load(string unit, Action<NativeAd> loaded, Action<string> failed) => Loads.Add((loaded, failed));
    }

    /// <summary>
    /// Sets all references before the frame in which the view starts up. The text "scene content"
    /// marks a view that no ad has touched.
    /// </summary>
    private static NativeAdController View(GameFixture f)
    {
        var view = new GameObject("Native").AddComponent<NativeAdController>();
        view.nativeKind = EUnifiedNativeKind.CLEAR;
        view.iconImage = new GameObject("Icon", view.Transform).AddComponent<Image>();
        view.mainImage = new GameObject("Main", view.Transform).AddComponent<Image>();
        view.adTitleText = new GameObject("Title", view.Transform).AddComponent<Text>();
        view.adInfomationText = new GameObject("Body", view.Transform).AddComponent<Text>();
        view.adInfomationText.Value = "scene content";
        f.Frame();
        return view;
    }

    [Fact]
    public void Views_show_the_scene_content_until_an_ad_loads_then_the_latest_ad_and_each_view_asks_for_a_fresh_one()
    {
        using var f = new GameFixture();
        ServiceWorld.LoadedPlayer(f);
        var service = new Service();
        var manager = new GameObject("Native").AddComponent<AdmobNativeManager>();
        manager.Service = service;
        f.Frame();
        Assert.Equal(3, service.Loads.Count);
        var first = View(f);
        Assert.False(first.isAdLoaded);
        Assert.Equal("scene content", first.adInfomationText!.Value);
        // A request is running: the view's request adds none.
        Assert.Equal(3, service.Loads.Count);

        var ad = new Ad(icon: false, images: true);
        // Answers the first request, which serves the CLEAR kind that View() uses. The view made
        // earlier had no ad to show.
        service.Loads[0].Loaded(ad);
        var second = View(f);
        Assert.Same(ad, second.ShownAd);
        // Parts the ad lacks, here icon and body, have their objects switched off, while the main
        // image stays visible.
        Assert.False(second.iconImage!.GameObject.ActiveSelf);
        Assert.True(second.mainImage!.GameObject.ActiveSelf);
        Assert.False(second.adInfomationText!.GameObject.ActiveSelf);
        // The first request is finished, so the new view's request goes through: 3 + 1 = 4.
        // Before, with that request still running, the count stayed at 3.
        Assert.Equal(4, service.Loads.Count);

        // Entry 3 is the request the second view has just made. Its failure must leave the earlier
        // ad in place for the next view.
        service.Loads[3].Failed("no fill");
        Assert.Same(ad, View(f).ShownAd);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "last")]
    [InlineData(SystemLanguage.English, "shown")]
    public void The_cross_promotion_banner_picks_a_title_marked_to_be_shown_or_the_last_one_for_some_languages(SystemLanguage language, string expected)
    {
        using var f = new GameFixture();
        var banner = new GameObject("Banner").AddComponent<BannerManager>();
        // Only the middle title is marked to be shown. English must take that one, and Russian the
        // last although it is unmarked.
        banner.otherGames = [new OtherGame { address_aos = "hidden" }, new OtherGame { address_aos = "shown", isShow = true }, new OtherGame { address_aos = "last" }];
        banner.Choose(language);
        Assert.Equal(expected, banner.otherGame!.address_aos);
    }

    [Fact]
    public void A_banner_without_titles_chooses_nothing_and_its_click_does_nothing()
    {
        using var f = new GameFixture();
        var banner = new GameObject("Banner").AddComponent<BannerManager>();
        f.Frame();
        // With no title chosen, the click must return without an exception.
        banner.OnClickBanner();
        Assert.Null(banner.otherGame);
    }
}

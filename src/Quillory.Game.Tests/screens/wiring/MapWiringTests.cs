/*
 * Tests the world map in its assembled form, with popup layer, local services and widgets, instead
 * of each popup alone. MainScene builds that world in a fixed order and turns a named object into
 * a pointer press at its screen centre. The press travels through the input service, so a test
 * fails if a button is misplaced or not wired. Results are read from the popups under the manager,
 * the player's gold and the log. Ads and overlays take time, so those tests wait on a condition
 * before going on.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

/// <summary>
/// The main scene as the game builds it (popup layer, world map) on the local services: the map's widgets stand in
/// their places, and pressing them with the pointer opens what they promise.
/// </summary>
public class MapWiringTests
{
    private sealed class MainScene : IDisposable
    {
        /// <summary>
        /// Holds the input for one frame only. Step sets it, and the BeforeFrame hook uses it and
        /// clears it.
        /// </summary>
        private Action<InputState>? _feed;

        /// <summary>
        /// The order matters: the record callback runs after LoadData, so loading cannot overwrite
        /// its changes, and before the map is built, so widgets start from them. The services exist
        /// before the popup layer, and the popup layer before the map that takes it as an argument.
        /// </summary>
        public MainScene(DateTime now, Action<PlayerData>? record = null, ServiceSettings? settings = null)
        {
            Fixture = new GameFixture(now: now);
            LoadingImageManager.Reset();
            Player = Fixture.NewPlayer();
            Player.LoadData();
            record?.Invoke(Player);
            Fixture.Runtime.Service<DeviceInfo>().IsNetworkReachable = true;
            ServiceWorld.LocalServices(Fixture, settings ?? new ServiceSettings { AdLoadSeconds = 0.1f, RewardedSeconds = 1f });
            Popups = PopupLayer.BuildForMainScene();
            WorldMapScreen.Build(Popups);
            var input = Fixture.Runtime.Service<InputState>();
            // BeginFrame comes first so that the fed input belongs to the new frame. Clearing the
            // feed afterwards keeps a press from repeating on later frames.
            Fixture.Runtime.BeforeFrame = () =>
            {
                input.BeginFrame();
                _feed?.Invoke(input);
                _feed = null;
            };
            Fixture.Frames(3);
        }

        public GameFixture Fixture { get; }
        public PlayerData Player { get; }
        public PopupManager Popups { get; }

        /// <summary>
        /// Popups waiting to be destroyed still hang under the manager until their removal, so they
        /// are filtered out; otherwise a closing popup would count as open.
        /// </summary>
        public IEnumerable<GameObject> Open => Popups.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroyPending);

        /// <summary>
        /// The last child with the name wins, so of two popups with the same name the later sibling
        /// is returned. Null means none is open.
        /// </summary>
        public GameObject? Top(string name) => Open.LastOrDefault(g => g.Name == name);

        /// <summary>Presses and releases the pointer over the middle of the named object, as a player would.</summary>
        public void Press(string path)
        {
            var target = Find(path);
            // The centre is taken once, before the first step, so a target that moves during the
            // press is still clicked at its old place.
            var at = RectTransform.Of(target).GetScreenRect().Center;
            // Hover, button down and button up each get a frame of their own, so the interface
            // sees separate changes of state. The two frames at the end give the opened popup time
            // to appear.
            Step(i => i.FeedPointer(at));
            Step(i =>
            {
                i.FeedPointer(at);
                i.FeedButton(PointerButton.Left, true);
            });
            Step(i =>
            {
                i.FeedPointer(at);
                i.FeedButton(PointerButton.Left, false);
            });
            Fixture.Frames(2);
        }

        private void Step(Action<InputState> feed)
        {
            _feed = feed;
            Fixture.Frame();
        }

        /// <summary>An object by a path of names ("Slot/Child/Grandchild"), the first part found in the scene.</summary>
        public static GameObject Find(string path)
        {
            // The first name is looked up in the scene and each later one at any depth below the
            // previous match, so a path may leave out levels. A missing part throws with its name,
            // which tells a renamed object apart from a failed press.
            var parts = path.Split('/');
            var found = GameObject.Find(parts[0]) ?? throw new InvalidOperationException($"no object {parts[0]}");
            foreach (var part in parts.Skip(1))
                found = Descendant(found.Transform, part) ?? throw new InvalidOperationException($"no {part} under {found.Name}");
            return found;
        }

        /// <summary>
        /// Searches depth first: a child's own name is tested before its subtree, and that subtree
        /// before the next sibling. With children A (holding X) and X, the X inside A is found
        /// first, so names in a path should be distinct enough.
        /// </summary>
        private static GameObject? Descendant(Transform parent, string name)
        {
            foreach (var child in parent.Children)
            {
                if (child.Name == name) return child.GameObject;
                if (Descendant(child, name) is { } deeper) return deeper;
            }
            return null;
        }

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Ten o'clock is the hour that OfferHours lists as being without the limited offer.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    /// <summary>Seven stages with three stars each: one chest's worth and one star over.</summary>
    private static void TwentyOneStars(PlayerData p)
    {
        for (var s = 1; s <= 7; s++) p.SetLevelStartCount(s, 3);
        p.PresentLevel = 7;
    }

    public static TheoryData<string, Type> SlotCases => new()
    {
        { WorldMapScreen.AdCoinSlot, typeof(WorldMapReward) },
        { WorldMapScreen.RouletteSlot, typeof(RouletteStatus) },
        { WorldMapScreen.StarChestSlot, typeof(StarChestStatus) },
        { WorldMapScreen.DailyBonusSlot, typeof(DailyBonusOffer) },
        { WorldMapScreen.VideoChannelSlot, typeof(FaceBookCoin) },
        { WorldMapScreen.StorePageSlot, typeof(MoreGameCoin) },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void Every_place_of_the_map_holds_its_widget_centred_on_the_screen(string slot, Type widget)
    {
        using var scene = new MainScene(Morning);
        var place = GameObject.Find(slot)!;
        // Single throws unless the slot has exactly one child, so an empty slot and a doubled
        // widget both fail here.
        var held = place.Transform.Children.Single();
        // The exact type is compared, so a class derived from the expected widget would not pass.
        Assert.Contains(held.GameObject.GetComponents<Component>(), c => c.GetType() == widget);
        var placeCentre = RectTransform.Of(place).GetScreenRect().Center;
        var widgetRect = RectTransform.Of(held.GameObject).GetScreenRect();
        // Less than one pixel of difference is allowed for rounding in the layout.
        Assert.True(Vector2.Distance(placeCentre, widgetRect.Center) < 1f, $"{slot}: widget at {widgetRect.Center}, place at {placeCentre}");
        Assert.True(widgetRect.X >= 0 && widgetRect.XMax <= 720 && widgetRect.Y >= 0 && widgetRect.YMax <= 1280, $"{slot} leaves the screen: {widgetRect}");
    }

    [Fact]
    public void The_places_cover_no_one_else()
    {
        using var scene = new MainScene(Morning);
        var rects = WorldMapScreen.Slots.Select(s => (s, RectTransform.Of(GameObject.Find(s)!).GetScreenRect())).ToList();
        foreach (var (a, ra) in rects)
            foreach (var (b, rb) in rects)
                if (string.CompareOrdinal(a, b) < 0) Assert.True(ra.Intersect(rb).IsEmpty, $"{a} and {b} overlap");
    }

    public static TheoryData<string, string, string> ButtonCases => new()
    {
        // what is pressed, the popup it opens, why
        { "Wallet/ShopButton", "Popup_Shop_Coin", "the + on the gold counter is the coin shop" },
        { "TopBar/Settings", "Popup_Setup_AOS", "the settings" },
        { WorldMapScreen.RouletteSlot + "/RouletteButton/Enable", "Popup_Roulette", "the free spin of the day" },
        { WorldMapScreen.StarChestSlot + "/StarChest/ChestImage", "Popup_StarChestOpen", "21 stars open a chest" },
        { WorldMapScreen.DailyBonusSlot + "/DailyBonusButton", "Popup_DailyBonus", "the day's coin popup" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Pressing_a_map_button_opens_its_popup_from_the_scenes_own_list(string button, string popup, string why)
    {
        // The stars are recorded for each row because the chest row needs them to open its popup.
        using var scene = new MainScene(Morning, TwentyOneStars);
        scene.Press(button);
        Assert.True(scene.Top(popup) is not null, $"{why}: open are [{string.Join(", ", scene.Open.Select(g => g.Name))}]");
        // A press may reach its handler and still find no popup registered under the name; that
        // case shows up in the log.
        Assert.False(scene.Fixture.Log.Contains("no template for"), why);
    }

    [Fact]
    public void The_ad_coin_button_plays_the_house_ad_and_pays_once_with_the_coin_overlay()
    {
        using var scene = new MainScene(Morning);
        // The ad takes AdLoadSeconds, 0.1 here, to load, so the press waits until the manager
        // reports it ready.
        ServiceWorld.Until(scene.Fixture, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        scene.Press(WorldMapScreen.AdCoinSlot + "/WorldMapReward/Enable");
        var ads = GameObject.FindFirstObjectByType<LocalAdMediationService>()!;
        // The panel is closed only after it has granted its reward, one second in with these
        // settings.
        ServiceWorld.Until(scene.Fixture, () => ads.OpenPanel is { HasRewarded: true });
        ads.OpenPanel!.Close();
        scene.Fixture.Frames(3);

        // The exact amount also catches a double payment, which would give more than 100.
        Assert.Equal(100, scene.Player.Gold);
        Assert.NotNull(scene.Top("GetCoin"));
        // The coins land on the counter: the overlay goes and the map's gold display shows the new gold.
        ServiceWorld.Until(scene.Fixture, () => scene.Top("GetCoin") is null, 3f);
        // Gives the gold counter time to reach its final value before its text is read.
        scene.Fixture.Frames(60);
        Assert.Equal("100", MainScene.Find("Wallet/Gold").GetComponent<Text>()!.Value);
        Assert.False(scene.Fixture.Log.Contains("no template for"));
    }

    [Fact]
    public void The_roulette_ad_spin_plays_the_house_ad_of_the_ad_manager()
    {
        using var scene = new MainScene(Morning);
        ServiceWorld.Until(scene.Fixture, () => ADManager.GetInstance!.IsRewardAdLoad(ERewardedKind.WORLDMAP));
        var roulette = scene.Popups.OnClickRoulette(false)!;
        scene.Fixture.Frames(2);
        roulette.OnClickAdsOneMore();
        var ads = GameObject.FindFirstObjectByType<LocalAdMediationService>()!;
        // An open panel is proof enough that the spin reached the ad service; the reward itself is
        // not followed here.
        ServiceWorld.Until(scene.Fixture, () => ads.OpenPanel is not null, 3f);
    }

    public static TheoryData<int, bool> OfferHours => new()
    {
        { 13, true },
        { 10, false },
    };

    [Theory]
    [MemberData(nameof(OfferHours))]
    public void The_weekly_bonus_asks_the_stack_for_the_limited_offer_which_shows_in_its_hours(int hour, bool shown)
    {
        using var scene = new MainScene(new DateTime(2026, 6, 1, hour, 0, 0));
        scene.Popups.RequestLimitedOffer();
        scene.Fixture.Frames(3);
        Assert.Equal(shown, scene.Top("Popup_LimitedShop") is not null);
        // Checked for both hours, so at ten the popup is absent because of the hour and not
        // because the offer was never wired.
        Assert.False(scene.Fixture.Log.Contains("no offer is wired in"));
    }

    [Fact]
    public void Every_scene_with_a_popup_layer_has_the_shop_the_rewards_and_the_coin_overlay()
    {
        using var f = new GameFixture();
        PopupLayer.BuildForGameScene();
        var list = PopupList.GetInstance!;
        // The elements are nullable so that a missing template fails in the assertion below, after
        // the whole list has been read.
        ObjectTemplate?[] templates =
        [
            list.Popup_Shop_Coin, list.Popup_Shop_Package, list.Popup_Shop_Play, list.Popup_LimitedShop, list.Popup_NotRewardedAds,
            list.Popup_Roulette, list.Popup_WeeklyBonus, list.Popup_DailyBonus, list.Popup_StarChestOpen, list.GetCoin,
        ];
        Assert.All(templates, Assert.NotNull);
    }
}

using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Builds the world map of "MainScene": the sky and meadow, the scrolling list of stages with its banner, end
/// marker, reward-box markers and slim scroll bar, the top bar (stars, gold, settings) and the bottom bar (play).
/// Three named, empty places wait for the widgets that live on the map independently of the list: see
/// <see cref="Attach"/>.
/// </summary>
public static class WorldMapScreen
{
    public const string CanvasName = "UI Top";

    /// <summary>Where the ad-coin button goes (bottom right).</summary>
    public const string AdCoinSlot = "AdCoinSlot";

    /// <summary>Where the roulette button goes (bottom left).</summary>
    public const string RouletteSlot = "RouletteSlot";

    /// <summary>Where the star chest widget goes (top left, under the star count).</summary>
    public const string StarChestSlot = "StarChestSlot";

    /// <summary>Where the once-a-day coin popup's button goes (right edge, the top one of three over the map).</summary>
    public const string DailyBonusSlot = "DailyBonusSlot";

    /// <summary>Where the video channel's coin gift goes (right edge, the middle one).</summary>
    public const string VideoChannelSlot = "VideoChannelSlot";

    /// <summary>Where the store page's coin gift goes (right edge, just above the bottom bar).</summary>
    public const string StorePageSlot = "StorePageSlot";

    /// <summary>Every place of the map, for whoever walks them.</summary>
    public static readonly IReadOnlyList<string> Slots = [AdCoinSlot, RouletteSlot, StarChestSlot, DailyBonusSlot, VideoChannelSlot, StorePageSlot];

    /// <summary>The widgets that float over the list are drawn smaller than in the bars, so they hide less of it.</summary>
    public const float FloatingScale = 0.7f;
    public const float StarChestScale = 0.8f;

    public const float TopBar = 150f;
    public const float BottomBar = 170f;
    public const float ColumnPitch = 162f;

    public static readonly Color SkyTop = Color.FromHex("#8FD3F5");
    public static readonly Color Grass = Color.FromHex("#7CC766");
    public static readonly Color BarColour = new(0.24f, 0.16f, 0.36f, 0.92f);

    /// <summary>
    /// Puts a widget in one of the map's places (<see cref="AdCoinSlot"/>, <see cref="RouletteSlot"/>,
    /// <see cref="StarChestSlot"/>): it becomes the place's child, centred in it, keeping its own size. False
    /// when the main scene has no such place.
    /// </summary>
    public static bool Attach(string slot, GameObject widget)
    {
        var place = GameObject.Find(slot);
        if (place is null) return false;
        widget.Transform.SetParent(place.Transform, worldPositionStays: false);
        var rect = RectTransform.Of(widget);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        return true;
    }

    public static DynamicScrollList Build(PopupManager? popups = null)
    {
        var canvas = UiKit.Canvas(CanvasName);
        var root = canvas.Transform;
        UiKit.Backdrop("Top BG", root, Grass);
        var sky = UiKit.Picture("Sky", root, AssetNames.Map.Backdrop, Vector2.Zero, Vector2.Zero, fallback: SkyTop);
        RectTransform.Of(sky.GameObject).StretchToParent();

        var list = BuildList(root);
        BuildTopBar(root, popups);
        BuildBottomBar(root);
        // The designers' auto-play test: F9 switches it, the label lists the stages picked on the map.
        var autoPlay = UiKit.Rect("AutoPlay", root, new Vector2(0, -170), new Vector2(600, 50), new Vector2(0.5f, 1f));
        var autoLabel = UiKit.Label("Label", autoPlay.Transform, Vector2.Zero, new Vector2(600, 50), TemporaryScript.Prefix, 30, Color.White, outline: 2.5f);
        autoPlay.GameObject.AddComponent<TemporaryScript>().text = autoLabel;
        BuildFloatingSlots(root);
        if (popups is not null)
        {
            popups._stageScrollInfo = list;
            PlaceWidgets(root, popups);
        }
        return list;
    }

    /// <summary>
    /// The map's own widgets in their places: the ad coins and the roulette in the bottom bar, the star chest under
    /// the top bar, and the daily coin popup and the two link gifts over the right edge of the list.
    /// </summary>
    private static void PlaceWidgets(Transform root, PopupManager popups)
    {
        var settings = RewardSettings.Load();
        var adCoins = WorldMapReward.Place(root, Vector2.Zero);
        adCoins.popupManager = popups;
        Put(AdCoinSlot, adCoins.GameObject);
        Put(RouletteSlot, RewardWidgets.AttachRouletteButton(root, Vector2.Zero, settings, popups).GameObject);
        Put(StarChestSlot, RewardWidgets.AttachStarChest(root, Vector2.Zero, popups).GameObject, StarChestScale);
        Put(DailyBonusSlot, RewardWidgets.AttachDailyBonusButton(root, Vector2.Zero, popups).GameObject, FloatingScale);
        Put(VideoChannelSlot, RewardWidgets.AttachVideoChannelButton(root, Vector2.Zero, popups.GameObject).GameObject, FloatingScale);
        Put(StorePageSlot, RewardWidgets.AttachStorePageButton(root, Vector2.Zero, popups.GameObject).GameObject, FloatingScale);
        Log.Info("WorldMap: widgets placed (ad coins, roulette, star chest, daily bonus, video channel, store page)");
    }

    private static void Put(string slot, GameObject widget, float scale = 1f)
    {
        if (!Attach(slot, widget))
        {
            Log.Error($"world map: no place named {slot}");
            GameObject.Destroy(widget);
            return;
        }
        widget.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void BuildFloatingSlots(Transform root)
    {
        // A column over the right edge of the list, ending just above the bottom bar.
        var size = new Vector2(110, 120);
        var anchor = new Vector2(1f, 0f);
        Slot(StorePageSlot, root, new Vector2(-62, BottomBar + 80), size, anchor);
        Slot(VideoChannelSlot, root, new Vector2(-62, BottomBar + 200), size, anchor);
        Slot(DailyBonusSlot, root, new Vector2(-62, BottomBar + 320), size, anchor);
    }

    private static DynamicScrollList BuildList(Transform root)
    {
        var view = UiKit.Rect("StageScroll", root, Vector2.Zero, Vector2.Zero);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.OffsetMin = new Vector2(0, BottomBar);
        view.OffsetMax = new Vector2(0, -TopBar);
        view.GameObject.AddComponent<RectMask>();
        var hit = view.GameObject.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        hit.RaycastTarget = true;

        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, 1000);

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Elastic;
        scroll.ScrollSensitivity = 90f;

        var list = view.GameObject.AddComponent<DynamicScrollList>();
        list.Scroll = scroll;
        list._myViewPort = content;
        list.StageImage = [UiKit.Sprite(AssetNames.Map.StageLocked), UiKit.Sprite(AssetNames.Map.StageOpen)];
        list.StarImage = [UiKit.Sprite(AssetNames.Map.Stars(1)), UiKit.Sprite(AssetNames.Map.Stars(2)), UiKit.Sprite(AssetNames.Map.Stars(3))];
        list.MakeRow = MakeRow;

        var banner = UiKit.Rect("ImageFrame", content.Transform, Vector2.Zero, new Vector2(640, DynamicScrollList.ButtonSize), anchor: new Vector2(0.5f, 1f));
        var ribbon = UiKit.Picture("Ribbon", banner.Transform, AssetNames.Map.Banner, new Vector2(40, 0), new Vector2(520, 120), fallback: Color.FromHex("#E2574C"));
        var bannerText = UiKit.Label("Text", ribbon.Transform, new Vector2(0, 12), new Vector2(440, 70), "", 36, Color.White, outline: 3f);
        bannerText.TermKey = "WorldMapNext";
        // The left end of the banner row is the star chest's: it stands there, over the list.
        list._imageFrame = banner;

        var end = UiKit.Rect("ToBeContinue", content.Transform, Vector2.Zero, new Vector2(600, DynamicScrollList.ButtonSize), anchor: new Vector2(0.5f, 1f));
        var endPicture = UiKit.Picture("Sign", end.Transform, AssetNames.Map.End, Vector2.Zero, new Vector2(300, 130), fallback: Color.FromHex("#B07A4A"));
        var endText = UiKit.Label("Text", endPicture.Transform, new Vector2(0, 16), new Vector2(280, 60), "", 30, Color.White, outline: 2.5f);
        endText.TermKey = "WorldMapEnd";
        list._tobeContinue = end;

        var tint = UiKit.Picture("StageButton_Tint", view.Transform, AssetNames.Map.StageHalo, Vector2.Zero, new Vector2(190, 190), fallback: new Color(1f, 0.9f, 0.4f, 0.6f));
        tint.GameObject.SetActive(false);
        list._stageButton_Tint = tint.GameObject;
        tint.Transform.DoScale(1.12f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        for (var i = 0; i < DynamicScrollList.RewardBoxMarkers; i++)
        {
            var marker = UiKit.Picture("MoreRewardBox" + i, view.Transform, AssetNames.Ui.ChestClosed, Vector2.Zero, new Vector2(62, 56));
            marker.GameObject.SetActive(false);
            list._moreRewardBox.Add(marker.Transform);
        }

        var bar = UiKit.Picture("ScrollBar", root, AssetNames.Map.ScrollTrack, new Vector2(-14, -(TopBar - BottomBar) / 2f), new Vector2(16, 0), fallback: new Color(1, 1, 1, 0.35f), anchor: new Vector2(1f, 0.5f));
        bar.RectTransform.AnchorMin = new Vector2(1f, 0f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(16, -(TopBar + BottomBar + 40));
        bar.RaycastTarget = true;
        var handle = UiKit.Picture("Handle", bar.Transform, AssetNames.Map.ScrollHandle, Vector2.Zero, new Vector2(16, 110), fallback: Color.White, anchor: new Vector2(0.5f, 0f));
        handle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var scrollBar = bar.GameObject.AddComponent<StageScrollBar>();
        scrollBar.ScrollButton = handle.RectTransform;
        scrollBar._stageViewPort = list;
        list._scrollBar = scrollBar;
        return list;
    }

    /// <summary>A row of four stage buttons over a strip of the path.</summary>
    public static StageRow MakeRow(Transform content)
    {
        var rect = RectTransform.Create("Row", content);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(720, DynamicScrollList.Pitch);
        var row = rect.GameObject.AddComponent<StageRow>();
        UiKit.Picture("Path", rect.Transform, AssetNames.Map.Path, Vector2.Zero, new Vector2(720, DynamicScrollList.Pitch), fallback: new Color(1, 1, 1, 0));
        row.Buttons = new StageButton[WorldMapRows.Columns];
        for (var c = 0; c < WorldMapRows.Columns; c++) row.Buttons[c] = MakeButton(rect.Transform, c);
        return row;
    }

    private static StageButton MakeButton(Transform row, int column)
    {
        const float size = DynamicScrollList.ButtonSize;
        var x = (column - 1.5f) * ColumnPitch - 8f;
        var background = UiKit.Picture("Stage" + column, row, AssetNames.Map.StageOpen, new Vector2(x, 8), new Vector2(size, size), fallback: Color.FromHex("#4E9FD8"));
        background.RaycastTarget = true;
        var b = background.GameObject.AddComponent<StageButton>();
        b.Column = column;
        b.Background = background;
        var number = UiKit.Label("Number", background.Transform, new Vector2(0, 6), new Vector2(size, 70), "", 46, Color.White, outline: 3.5f);
        number.ShadowOffset = new Vector2(0, -3);
        b.stageNumberText = number;
        b._childStars = UiKit.Picture("Stars", background.Transform, null, new Vector2(0, -size / 2f + 2), new Vector2(120, 44));
        b._childMission = UiKit.Picture("Mission", background.Transform, null, new Vector2(size / 2f - 18, size / 2f - 18), new Vector2(34, 34), preserveAspect: true);
        b.button = background.GameObject.AddComponent<Button>();
        b.button.OnClick.AddListener(b.StageStart);
        return b;
    }

    private static void BuildTopBar(Transform root, PopupManager? popups)
    {
        var bar = UiKit.Picture("TopBar", root, AssetNames.Map.TopBar, new Vector2(0, -TopBar / 2f), new Vector2(0, TopBar), fallback: BarColour, anchor: new Vector2(0.5f, 1f));
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RaycastTarget = true;

        var stars = UiKit.Picture("StarCount", bar.Transform, AssetNames.Ui.PanelInner, new Vector2(-230, 10), new Vector2(190, 70), fallback: UiKit.Cream);
        UiKit.Picture("Star", stars.Transform, AssetNames.Ui.StarFull, new Vector2(-70, 0), new Vector2(64, 64));
        var starText = UiKit.Label("Text", stars.Transform, new Vector2(20, 0), new Vector2(120, 60), "0", 34, UiKit.Ink, align: TextAlign.MiddleLeft);
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) starText.Value = player.GetTotalStarCount().ToString(System.Globalization.CultureInfo.InvariantCulture);

        var wallet = UiKit.Picture("Wallet", bar.Transform, AssetNames.Ui.PanelInner, new Vector2(40, 10), new Vector2(220, 70), fallback: UiKit.Cream);
        UiKit.Picture("Coin", wallet.Transform, AssetNames.Ui.Coin, new Vector2(-82, 0), new Vector2(60, 60));
        var gold = wallet.GameObject.AddComponent<UserGold>();
        gold.UserGoldText = UiKit.Label("Gold", wallet.Transform, new Vector2(15, 0), new Vector2(130, 60), "0", 34, UiKit.Ink, align: TextAlign.MiddleLeft);
        // The "+" at the end of the gold counter opens the coin shop.
        var plus = UiKit.Picture("ShopButton", wallet.Transform, AssetNames.Ui.RoundButton("green"), new Vector2(110, 0), new Vector2(64, 64));
        plus.RaycastTarget = true;
        UiKit.Label("Plus", plus.Transform, new Vector2(0, 3), new Vector2(64, 64), "+", 46, Color.White, outline: 2.5f);
        plus.GameObject.AddComponent<Button>().OnClick.AddListener(() => Manager()?.WorldMapTopShop());

        var settings = UiKit.Picture("Settings", bar.Transform, AssetNames.Ui.RoundButton("purple"), new Vector2(280, 10), new Vector2(96, 96));
        settings.RaycastTarget = true;
        UiKit.Picture("Icon", settings.Transform, AssetNames.Ui.SettingsIcon, new Vector2(0, 2), new Vector2(64, 64));
        settings.GameObject.AddComponent<Button>().OnClick.AddListener(() => Manager()?.OnClickSetup());

        Slot(StarChestSlot, root, new Vector2(100, -TopBar - 100), new Vector2(140, 120), new Vector2(0f, 1f));
    }

    private static void BuildBottomBar(Transform root)
    {
        var bar = UiKit.Picture("BottomBar", root, AssetNames.Map.BottomBar, new Vector2(0, BottomBar / 2f), new Vector2(0, BottomBar), fallback: BarColour, anchor: new Vector2(0.5f, 0f));
        bar.RectTransform.AnchorMin = new Vector2(0f, 0f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RaycastTarget = true;
        var play = UiKit.Picture("PlayButton", bar.Transform, AssetNames.Ui.Button("green"), new Vector2(0, 0), new Vector2(300, 110));
        play.RaycastTarget = true;
        var caption = UiKit.Label("Caption", play.Transform, new Vector2(0, 6), new Vector2(280, 90), "", 40, Color.White, outline: 3f);
        var button = play.GameObject.AddComponent<StageButton>();
        button.stageNumberText = caption;
        button.nowTextColorList = new TextColorList(Color.White, new Color(0, 0, 0, 0.4f), UiKit.Ink);
        play.GameObject.AddComponent<Button>().OnClick.AddListener(button.StageStart);
        play.GameObject.AddComponent<PlayButtonCaption>().Button = button;
        play.Transform.DoScale(1.05f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        Slot(RouletteSlot, bar.Transform, new Vector2(-260, 0), new Vector2(130, 130), new Vector2(0.5f, 0.5f));
        Slot(AdCoinSlot, bar.Transform, new Vector2(260, 0), new Vector2(130, 130), new Vector2(0.5f, 0.5f));
    }

    private static void Slot(string name, Transform parent, Vector2 position, Vector2 size, Vector2 anchor) =>
        UiKit.Rect(name, parent, position, size, anchor);

    private static PopupManager? Manager() => GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
}

/// <summary>The play button reads "Stage N" for the next stage, in the display language.</summary>
public sealed class PlayButtonCaption : Component
{
    public StageButton? Button;
    private int _shown = -1;
    private string _language = "";

    protected override void Update()
    {
        if (Button?.stageNumberText is not { } text) return;
        var localizer = Runtime.Current.Service<Localizer>();
        var number = Button._getStageNum;
        if (number == _shown && localizer.CurrentLanguage == _language) return;
        _shown = number;
        _language = localizer.CurrentLanguage;
        text.Value = localizer.Get("Stage") + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

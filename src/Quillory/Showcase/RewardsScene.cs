using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Game;

namespace Quillory.Showcase;

/// <summary>
/// The timed rewards and the star chest on a plain backdrop, with the world-map widgets that open them, a coin
/// and booster counter, and a stand-in for the rewarded-ad service that rewards after a second. The weekly bonus
/// opens on the first visit of a day, as it does after the title. Log lines start with "Rewards:"; CI drives the
/// scene with injected clicks. A test control adds 20 stars to the record, so the chest can be opened.
/// </summary>
public static class RewardsScene
{
    public const string Name = "Rewards";

    /// <summary>Logical screen positions of the controls, for drivers that click them.</summary>
    public static readonly Vector2 RouletteScreen = new(140, 390);
    public static readonly Vector2 ChestScreen = new(560, 380);
    public static readonly Vector2 DailyBonusScreen = new(140, 740);
    public static readonly Vector2 VideoScreen = new(360, 740);
    public static readonly Vector2 StoreScreen = new(580, 740);
    public static readonly Vector2 StarsScreen = new(360, 1090);

    public static void Build(Scene scene)
    {
        var camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = new Color(0.22f, 0.36f, 0.55f);

        // Opened on its own, the scene makes the managers the loading scene would have made.
        if (!PlayerData.GetInstance.IsAlive()) Persistent("PlayerData").AddComponent<PlayerData>().LoadData();
        if (!LanguageManager.GetInstance.IsAlive()) Persistent("LanguageManager").AddComponent<LanguageManager>().Init();
        if (!SoundManager.GetInstance.IsAlive()) SoundSetup.Build(Persistent("SoundManager"));
        var runtime = Runtime.Current;
        if (runtime.TryGetService<GameOptions>(out var options) && options.Language is { } language) LanguageManager.GetInstance?.SetLanguage(language);
        runtime.Service<DeviceInfo>().IsNetworkReachable = true;
        var ads = new GameObject("SimulatedAds").AddComponent<SimulatedRewardedAds>();
        runtime.SetService<IRewardedAdShower>(ads);

        var canvas = UiKit.Canvas("UI");
        var root = UiKit.Layer("Map", canvas.Transform);
        UiKit.Backdrop("Sky", root.Transform, new Color(0.55f, 0.78f, 0.95f));
        UiKit.Picture("Ground", root.Transform, "ui/panel/inner", new Vector2(0, -420), new Vector2(720, 520), new Color(0.55f, 0.85f, 0.5f));
        UiKit.Label("Title", root.Transform, new Vector2(0, 540), new Vector2(600, 80), "Rewards", 56, Color.White, outline: 3f);

        UiKit.Picture("Coin", root.Transform, "ui/coin", new Vector2(-300, 450), new Vector2(60, 60));
        var goldText = UiKit.Label("Gold", root.Transform, new Vector2(-200, 450), new Vector2(160, 50), "", 36, Color.White, TextAlign.MiddleLeft, outline: 2.5f);
        var gold = goldText.GameObject.AddComponent<UserGold>();
        gold.UserGoldText = goldText;
        var boosters = UiKit.Label("Boosters", root.Transform, new Vector2(150, 450), new Vector2(400, 50), "", 28, Color.White, TextAlign.MiddleRight, outline: 2f);
        var wallet = new GameObject("Wallet").AddComponent<WalletProbe>();
        wallet.Text = boosters;

        var manager = PopupLayer.Build();

        var settings = RewardSettings.Load();
        RewardWidgets.AttachRouletteButton(root.Transform, Logical(RouletteScreen), settings, manager);
        RewardWidgets.AttachStarChest(root.Transform, Logical(ChestScreen), manager);
        RewardWidgets.AttachDailyBonusButton(root.Transform, Logical(DailyBonusScreen), manager);
        RewardWidgets.AttachVideoChannelButton(root.Transform, Logical(VideoScreen), manager.GameObject);
        RewardWidgets.AttachStorePageButton(root.Transform, Logical(StoreScreen), manager.GameObject);

        UiKit.Button("AddStars", root.Transform, "purple", Logical(StarsScreen), new Vector2(360, 90), "Test: +20 stars", AddStars);

        new GameObject("WeeklyOnArrival").AddComponent<WeeklyOnArrival>();
        Log.Info($"Rewards: ready, roulette at {Text(RouletteScreen)} chest at {Text(ChestScreen)} daily bonus at {Text(DailyBonusScreen)} stars at {Text(StarsScreen)} (logical pixels), clock {Time.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}");
    }

    /// <summary>Gives 20 more stars: the next stages without stars get three each, the last the rest.</summary>
    private static void AddStars()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        var stage = 1;
        for (var left = StarChestRules.StarsPerChest; left > 0; stage++)
        {
            if (player.GetLevelStartCount(stage) != 0) continue;
            var stars = Math.Min(3, left);
            player.SetLevelStartCount(stage, stars);
            left -= stars;
        }
        Log.Info($"Rewards: stars now {player.GetTotalStarCount()}, chests opened {player.StarBoxOpenCount}");
        // The world map is built again after a stage; the widget reads the new total then.
        var widget = StarChestStatus.GetInstance;
        if (widget is not null)
        {
            widget._totalStar = player.GetTotalStarCount();
            widget.SwitchingBoxButton();
        }
    }

    private static Vector2 Logical(Vector2 screen) => new(screen.X - 360, 640 - screen.Y);

    private static string Text(Vector2 p) => p.X.ToString("0", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0", CultureInfo.InvariantCulture);

    private static GameObject Persistent(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<DontDestroy>();
        return obj;
    }

    /// <summary>The weekly bonus check of the day, once the popup stack has started.</summary>
    private sealed class WeeklyOnArrival : Component
    {
        protected override void Start() => StartRoutine(Check());

        private static IEnumerator Check()
        {
            yield return null;
            var popup = PopupManager.GetInstance?.CallWeeklyBonus();
            Log.Info(popup is null ? "Rewards: weekly bonus already taken today" : "Rewards: weekly bonus opened");
        }
    }

    /// <summary>Shows the boosters and logs every change of the wallet, so a driver can count payments.</summary>
    private sealed class WalletProbe : Component
    {
        public Text? Text;
        private string _last = "";

        protected override void Update()
        {
            var p = PlayerData.GetInstance;
            if (!p.IsAlive()) return;
            var now = string.Create(CultureInfo.InvariantCulture, $"gold {p.Gold} hammer {p.ItemHammer} cross {p.ItemCross} bomb {p.ItemBomb} rainbow {p.ItemColor}");
            if (now == _last) return;
            if (_last.Length > 0) Log.Info("Rewards: wallet " + now);
            _last = now;
            if (Text is not null) Text.Value = string.Create(CultureInfo.InvariantCulture, $"H{p.ItemHammer} C{p.ItemCross} B{p.ItemBomb} R{p.ItemColor}");
        }
    }

    /// <summary>Stands in for the rewarded-ad service: the "ad" is watched to the end a second after it is asked for.</summary>
    private sealed class SimulatedRewardedAds : Component, IRewardedAdShower
    {
        public void ShowRewarded(Action onRewarded, Action? onFailed = null)
        {
            Log.Info("Rewards: simulated rewarded ad shown");
            StartRoutine(Reward(onRewarded));
        }

        private static IEnumerator Reward(Action onRewarded)
        {
            yield return new WaitForSeconds(1f);
            onRewarded();
        }
    }
}

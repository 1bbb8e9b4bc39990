using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Game;

namespace Quillory.Showcase;

/// <summary>
/// A scene for checking the outside services end to end in the window: the shop, the world map's ad-coin
/// button, the cloud save and load, and the game-services screens, on the local stand-ins. Log lines start with
/// "ServicesCheck:"; CI drives the scene with injected clicks at the positions below.
/// </summary>
public static class ServicesCheckScene
{
    public const string Name = "ServicesCheck";

    /// <summary>Logical screen positions (720 x 1280, y down) of the controls, for drivers that click them.</summary>
    public static readonly Vector2 ShopScreen = new(360, 340);
    public static readonly Vector2 AdCoinsScreen = new(360, 520);
    public static readonly Vector2 SaveScreen = new(190, 740);
    public static readonly Vector2 LoadScreen = new(530, 740);
    public static readonly Vector2 AchievementsScreen = new(190, 890);
    public static readonly Vector2 LeaderboardScreen = new(530, 890);

    public static void Build(Scene scene, ServiceSettings settings)
    {
        if (!PlayerData.GetInstance.IsAlive())
        {
            var player = new GameObject("PlayerData");
            player.AddComponent<DontDestroy>();
            player.AddComponent<PlayerData>().LoadData();
        }
        GameServicesSetup.Build(settings);
        TitleBackdrop.Build();
        var manager = PopupLayer.Build();

        var canvas = UiKit.Canvas("ServicesCheck", 50);
        var root = canvas.Transform;
        var gold = UiKit.Label("Gold", root, ToCanvas(new Vector2(360, 80)), new Vector2(600, 70), "", 44, ScreenPalette.TitleInk, outline: 3f);
        UiKit.Button("Shop", root, "green", ToCanvas(ShopScreen), new Vector2(300, 100), "Shop", () =>
        {
            Log.Info("ServicesCheck: open shop");
            if (PopupList.GetInstance?.Popup_Shop_Coin is { } shop) manager.Open(shop);
        });
        WorldMapReward.Place(root, ToCanvas(AdCoinsScreen));
        UiKit.Button("Save", root, "blue", ToCanvas(SaveScreen), new Vector2(300, 100), "Save to cloud", () => Cloud(manager, save: true));
        UiKit.Button("Load", root, "purple", ToCanvas(LoadScreen), new Vector2(300, 100), "Load from cloud", () => Cloud(manager, save: false));
        UiKit.Button("Achievements", root, "orange", ToCanvas(AchievementsScreen), new Vector2(300, 100), "Achievements", () => GpgsManager.GetInstance?.ShowAchievementUI());
        UiKit.Button("Leaderboard", root, "orange", ToCanvas(LeaderboardScreen), new Vector2(300, 100), "Leaderboard", () => GpgsManager.GetInstance?.ShowLeaderboardUI());
        canvas.GameObject.AddComponent<GoldProbe>().Label = gold;

        var cloud = GpgsSaveManager.GetInstance;
        if (cloud is not null) cloud.CallTextLog = code => Log.Info($"ServicesCheck: cloud result {code.ToString(CultureInfo.InvariantCulture)}");
        Log.Info("ServicesCheck: ready");
    }

    private static Vector2 ToCanvas(Vector2 screen) => new(screen.X - 360, 640 - screen.Y);

    // The save and load buttons of the settings screen: sign in when needed, the spinner, then the request.
    private static void Cloud(PopupManager manager, bool save)
    {
        var gpgs = GpgsManager.GetInstance;
        var cloud = GpgsSaveManager.GetInstance;
        if (gpgs is null || cloud is null) return;
        void Start()
        {
            manager.CallLoadingPop();
            if (save) cloud.SaveToCloud("SaveData");
            else cloud.LoadFromCloud("SaveData");
        }
        if (cloud.Authenticated) Start();
        else gpgs.LoginGPGS(ok =>
        {
            if (ok) Start();
            else Log.Info("ServicesCheck: sign-in failed");
        });
    }

    private sealed class GoldProbe : Component
    {
        public Text? Label;
        private int _shown = int.MinValue;

        protected override void Update()
        {
            var player = PlayerData.GetInstance;
            if (player is null || player.Gold == _shown) return;
            _shown = player.Gold;
            if (Label is not null) Label.Value = "Gold " + _shown.ToString(CultureInfo.InvariantCulture);
            Log.Info($"ServicesCheck: gold {_shown.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}

using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The game's scenes, built in code. The app registers them and loads <see cref="FirstScene"/>; from there the
/// first scene hands over to the loading scene, which brings the game up and activates the main scene.
/// </summary>
public static class GameScenes
{
    public const string FirstScene = "FirstScene";
    public const string LoadScene = "LoadScene";
    public const string MainScene = "MainScene";
    public const string GameScene = "GameScene";
    public const string EditorScene = "PC_EditorScene";
    public const string EditorStageSelectScene = "EditorStageSelectScene";

    /// <summary>Registers every scene of the game with the runtime.</summary>
    public static void Register(Runtime runtime, GameStartOptions? options = null)
    {
        options ??= new GameStartOptions();
        StageDebug.Moves = options.StageMoves;
        StageDebug.Won = options.StageWon;
        var scenes = runtime.Scenes;
        scenes.Register(FirstScene, _ => new GameObject("LoadDummy").AddComponent<LoadDummy>());
        scenes.Register(LoadScene, _ => BuildLoadScene(options));
        var startChoicesApplied = false;
        scenes.Register(MainScene, _ =>
        {
            // The command line's choices apply once, on the first arrival after start-up.
            var firstArrival = !startChoicesApplied;
            startChoicesApplied = true;
            if (firstArrival) ApplyStartChoices(options);
            BuildMainScene();
            if (firstArrival && options.StartStage is { } stage)
            {
                StageManager.StageNumber = stage;
                runtime.Scenes.LoadScene(GameScene);
            }
        });
        scenes.Register(GameScene, BuildGameScene);
        scenes.Register(EditorScene, _ => { });
        scenes.Register(EditorStageSelectScene, _ => { });
    }

    /// <summary>Registers the scenes and loads the first one now; for the app's start-up and tests.</summary>
    public static void Start(Runtime runtime, GameStartOptions? options = null)
    {
        Register(runtime, options);
        runtime.Scenes.LoadSceneImmediate(FirstScene);
    }

    /// <summary>The title over the world map, the popup layer, and the catalogue the map's mission icons come from.</summary>
    private static void BuildMainScene()
    {
        var catalogue = new GameObject(BlockManager.SpriteContainerName).AddComponent<SpriteContainer>();
        SpriteCatalogue.Fill(catalogue, Runtime.Current.Service<SpriteRegistry>());
        var popups = PopupLayer.BuildForMainScene();
        WorldMapScreen.Build(popups);
        TitleScreen.Build(popups);
        new GameObject("MainSceneAnim").AddComponent<MainSceneAnim>();
        Music.PlayWorldMap();
    }

    private static void ApplyStartChoices(GameStartOptions options)
    {
        if (options.Language is { } language) LanguageManager.GetInstance?.SetLanguage(language);
        if (options.ClearedStages is { } cleared && PlayerData.GetInstance is { } player && player.IsAlive())
        {
            var last = Math.Clamp(cleared, 0, StageSlots.TotalStage);
            for (var s = 1; s <= last; s++)
            {
                if (player.GetLevelStartCount(s) < options.ClearedStars) player.SetLevelStartCount(s, options.ClearedStars);
            }
            if (player.PresentLevel < last) player.PresentLevel = last;
            Log.Info($"start: stages 1 to {last} recorded as cleared with {options.ClearedStars} stars");
        }
    }

    private static void BuildLoadScene(GameStartOptions options)
    {
        // The managers that every later scene reaches survive the change to the main scene. A run loads this
        // scene once; managers already kept from an earlier load are not made twice.
        if (!PlayerData.GetInstance.IsAlive())
        {
            var player = Persistent("PlayerData").AddComponent<PlayerData>();
            player.GameObject.AddComponent<SaveFailureNotice>();
            if (options.RecordKeys is not null) player.Keys = options.RecordKeys;
        }
        if (!DataContainer.GetInstance.IsAlive()) Persistent("DataContainer").AddComponent<DataContainer>();
        if (!LanguageManager.GetInstance.IsAlive()) Persistent("LanguageManager").AddComponent<LanguageManager>();
        if (!SoundManager.GetInstance.IsAlive()) SoundSetup.Build(Persistent("SoundManager"));
        GameServicesSetup.Build(options.Services);

        var bar = LoadingScreen.Build();
        var loader = new GameObject("LoadManager").AddComponent<LoadManager>();
        loader.LoadingGauge = bar;
    }

    /// <summary>
    /// The stage being played: the board, its display and the popup layer. A game scene opened without the
    /// loading scene before it (a tool or a test loading it by name) makes the player record it needs for gold and
    /// boosters.
    /// </summary>
    private static void BuildGameScene(Scene scene)
    {
        if (!PlayerData.GetInstance.IsAlive())
        {
            var player = Persistent("PlayerData").AddComponent<PlayerData>();
            player.GameObject.AddComponent<SaveFailureNotice>();
            player.LoadData();
        }
        GameSceneBuilder.Build(scene, StageManager.StageNumber);
        var ui = GameHud.Build();
        TutorialOverlay.Build();
        var popups = PopupLayer.BuildForGameScene();
        // The stage's item button opens its popups on this stack: handed to it here, it need not search the whole
        // scene (every cell and block of the board) for the stack when the few-moves warning first shows it.
        if (ui.reward_PlayItemObj?.GetComponent<RewardAdsButton>() is { } itemAds) itemAds.popupManager = popups;
        PauseButton.Build();
        new GameObject("StageWatch").AddComponent<StageWatch>();
        Music.Play(Music.Stage);
    }

    private static GameObject Persistent(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<DontDestroy>();
        return obj;
    }
}

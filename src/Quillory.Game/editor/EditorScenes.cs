using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The editor's two scenes built in code: "PC_EditorScene" (the board view, palettes, stage panels and, for
/// test plays, the game's own board managers) and "EditorStageSelectScene" (choose a stage to open or start a
/// new one). Either can be the first scene of a run: what the loading scene would have made, they make.
/// </summary>
public static class EditorScenes
{
    public static void Register(Runtime runtime, EditorSettings settings)
    {
        runtime.Scenes.Register(GameScenes.EditorScene, scene => BuildEditorScene(scene, settings));
        runtime.Scenes.Register(GameScenes.EditorStageSelectScene, _ => BuildSelectScene(settings));
    }

    public static string Folder(EditorSettings settings) => settings.SaveFolder ?? Directory.GetCurrentDirectory();

    private static void EnsureManagers(EditorSettings settings)
    {
        if (!PlayerData.GetInstance.IsAlive())
        {
            var player = Persistent("PlayerData").AddComponent<PlayerData>();
            player.LoadData();
        }
        if (!DataContainer.GetInstance.IsAlive()) Persistent("DataContainer").AddComponent<DataContainer>();
        if (!LanguageManager.GetInstance.IsAlive())
        {
            var language = Persistent("LanguageManager").AddComponent<LanguageManager>();
            language.Init();
            if (settings.Language is { } n) language.SetLanguage(n);
        }
    }

    private static GameObject Persistent(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<DontDestroy>();
        GameObject.DontDestroyOnLoad(obj);
        return obj;
    }

    /// <summary>The editor scene: the board managers without the game's entry (test plays start the turn loop), then the editor.</summary>
    public static void BuildEditorScene(Scene scene, EditorSettings settings)
    {
        EnsureManagers(settings);
        BoardSessionScope.Open(GameScenes.EditorScene);
        var sprites = Runtime.Current.Service<SpriteRegistry>();

        var cameraObject = new GameObject(Camera.MainCameraName);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5.5f;
        cameraObject.AddComponent<CameraWork>();

        var catalogue = new GameObject(BlockManager.SpriteContainerName).AddComponent<SpriteContainer>();
        SpriteCatalogue.Fill(catalogue, sprites);

        var pool = new GameObject("DynamicObjectPool").AddComponent<DynamicObjectPool>();
        var poolRoot = new GameObject("Pool").Transform;
        var templates = GameSceneBuilder.Templates(sprites);
        pool._objectPrefabs = templates.Select(t => t.Template).ToArray();
        pool._amountToBuffer = templates.Select(t => t.Buffer).ToArray();
        pool._objectParents = templates.Select(_ => (Transform?)poolRoot).ToArray();

        var board = new GameObject("TileManager").AddComponent<TileManager>();
        board.GameObject.AddComponent<BoardMask>();
        board.tileSprites = GameSceneBuilder.FloorSprites.Select(n => n.Length == 0 ? null : sprites.Get(n)).ToArray();
        var blocks = new GameObject("BlockManager").AddComponent<BlockManager>();
        blocks.spriteContainer = catalogue;
        new GameObject("StageManager").AddComponent<StageManager>();
        // The special-tile panel shows and edits these lists, and a test play spawns from them.
        SpecialTileItemList.Install();
        new GameObject("AnimationManager").AddComponent<AnimationManager>();
        EffectScene.Install(pool, sprites);
        EffectScene.AddToPool(pool, RainbowTemplates.PoolTemplates());
        new GameObject("LogicManager").AddComponent<LogicManager>();

        var editor = new GameObject("MapEditor").AddComponent<MapEditor>();
        editor.spriteContainer = catalogue;
        editor.SaveFolder = Folder(settings);
        EditorLayout.Build(editor);
        new GameObject("EditorEngine").AddComponent<EditorEngine>().editor = editor;
    }

    private static void BuildSelectScene(EditorSettings settings)
    {
        EnsureManagers(settings);
        var camera = new GameObject(Camera.MainCameraName).AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        var canvas = UiKit.Canvas("Editor Select Canvas");
        var view = canvas.GameObject.AddComponent<EditorStageSelect>();
        view.Folder = Folder(settings);
        view.Build(canvas.RectTransform);
    }
}

using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The content of "GameScene": camera, board managers, the object pool with the board's templates and the
/// sprite catalogue. The scene registration calls <see cref="Build"/>; the turn loop starts on the first frame.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "GameScene";
    public const float CellSize = 0.8f;

    /// <summary>Floor pictures by tile kind; a void cell has none.</summary>
    public static readonly string[] FloorSprites = AssetNames.FloorNames.Select(n => n == "void" ? "" : AssetNames.Floor(n)).ToArray();

    /// <summary>Fills <paramref name="scene"/> (the scene being loaded, where new objects go) for a stage.</summary>
    public static void Build(Scene scene, int stage)
    {
        StageManager.StageNumber = stage;
        AutoPlayLoop.StageStarting(stage);
        BoardSessionScope.Open(SceneName);
        var sprites = Runtime.Current.Service<SpriteRegistry>();
        var tables = GameSceneTables.OfCurrent();

        var cameraObject = new GameObject(Camera.MainCameraName);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5.5f;
        cameraObject.AddComponent<CameraWork>();

        if (DataContainer.GetInstance is null) new GameObject("DataContainer").AddComponent<DataContainer>();

        var catalogue = new GameObject(BlockManager.SpriteContainerName).AddComponent<SpriteContainer>();
        if (tables is not null) tables.Catalogue(sprites).CopyTo(catalogue);
        else SpriteCatalogue.Fill(catalogue, sprites);

        var pool = new GameObject("DynamicObjectPool").AddComponent<DynamicObjectPool>();
        var poolRoot = new GameObject("Pool").Transform;
        var templates = Templates(sprites);
        pool._objectPrefabs = new ObjectTemplate[templates.Count];
        pool._amountToBuffer = new int[templates.Count];
        pool._objectParents = new Transform?[templates.Count];
        for (var i = 0; i < templates.Count; i++)
        {
            pool._objectPrefabs[i] = templates[i].Template;
            pool._amountToBuffer[i] = templates[i].Buffer;
            pool._objectParents[i] = poolRoot;
        }

        var board = new GameObject("TileManager").AddComponent<TileManager>();
        board.GameObject.AddComponent<BoardMask>();
        board.tileSprites = FloorSprites.Select(n => n.Length == 0 ? null : sprites.Get(n)).ToArray();
        var settings = tables?.BoardSettings ?? BoardSettings.Load();
        var blocks = new GameObject("BlockManager").AddComponent<BlockManager>();
        blocks.spriteContainer = catalogue;
        blocks.dragRange = settings.dragRange;
        if (settings.debugControls) board.GameObject.AddComponent<BoardDebugKeys>();
        new GameObject("StageManager").AddComponent<StageManager>();
        SpecialTileItemList.Install(tables?.SpecialTiles);
        new GameObject("AnimationManager").AddComponent<AnimationManager>();
        EffectScene.Install(pool, sprites, tables?.Effects(sprites));
        EffectScene.AddToPool(pool, RainbowTemplates.PoolTemplates());
        EffectScene.AddToPool(pool, BonusMissileTemplate.PoolTemplates(sprites));
        MechanismScene.Install(pool, board, blocks, sprites);
        new GameObject("LogicManager").AddComponent<LogicManager>();
        new GameObject("PlayManager").AddComponent<PlayManager>();
    }

    /// <summary>The pool templates of the board with how many idle copies each starts with.</summary>
    public static List<(ObjectTemplate Template, int Buffer)> Templates(SpriteRegistry sprites)
    {
        // The border pictures are looked up once for every cell the template makes.
        var borders = new Sprite?[SpriteCatalogue.BorderNames.Length];
        for (var i = 0; i < borders.Length; i++) borders[i] = sprites.Get(AssetNames.Border(SpriteCatalogue.BorderNames[i]));
        return Templates(sprites, borders);
    }

    private static List<(ObjectTemplate Template, int Buffer)> Templates(SpriteRegistry sprites, Sprite?[] borders) =>
        Templates(sprites, BorderFactory(borders));

    private static List<(ObjectTemplate Template, int Buffer)> Templates(SpriteRegistry sprites, Func<GameTile, int, GameObject?> borders) =>
    [
        (new ObjectTemplate("GameTile", o => MakeTile(o, borders), activeByDefault: false), 81),
        (new ObjectTemplate("NormalBlock", o => MakeBlock(o, new NormalBlock()), activeByDefault: false), 100),
        (new ObjectTemplate("ObstacleBlock", o => MakeBlock(o, new ObstacleBlock()), activeByDefault: false), 10),
        (Marker("SpecialTile", null, sprites, 1f, 0.5f), 0),
        (Marker("Arrow", AssetNames.TargetRelic, sprites), 0),
        (Marker("BarricadeObj", AssetNames.Barricade, sprites, 0.25f, 1f, highlight: EDepth.BARRICADE), 0),
        (Marker("TunnelEntrance", AssetNames.TunnelEntrance, sprites, 1f, 0.43f, highlight: EDepth.NORMAL), 0),
        (Marker("TunnelExit", AssetNames.TunnelExit, sprites, 1f, 0.43f, highlight: EDepth.NORMAL), 0),
        (Marker("RainbowDummy", AssetNames.ColourBomb, sprites), 0),
        // The arrows that show a stage's drop directions as it opens are only seen.
        (new ObjectTemplate("GravityObj", o =>
        {
            Sprite(o, sprites.Get(AssetNames.Gravity("down")), 1f, 1f, 20);
            o.AddComponent<PoolReturnTimer>();
        }, activeByDefault: false) { PresentationOnly = true }, 9),
        (new ObjectTemplate("Particle_JewelMove", _ => { }, activeByDefault: false) { PresentationOnly = true }, 4),
        .. ObstacleTemplates.PoolTemplates(sprites),
    ];

    /// <summary>A board marker; with <paramref name="highlight"/> the tutorial's spotlight can lift it.</summary>
    private static ObjectTemplate Marker(string name, string? sprite, SpriteRegistry sprites, float w = 1f, float h = 1f, EDepth? highlight = null) =>
        new(name, o =>
        {
            var r = Sprite(o, sprite is null ? null : sprites.Get(sprite), w, h, 6);
            if (highlight is not { } depth) return;
            var lift = o.AddComponent<Highlight>();
            lift.targetRenderers = [r];
            lift.depth = depth;
        }, activeByDefault: false);

    /// <summary>A renderer of a board piece: drawn only inside the board's frame (<see cref="BoardMask"/>).</summary>
    internal static SpriteRenderer Sprite(GameObject o, Sprite? sprite, float w, float h, int order)
    {
        // Made here rather than by AddComponent<T>(): that one goes through reflection when it is not inlined, and
        // every cell, block and marker of every play's pool is dressed through this method.
        var r = o.AddComponent(new SpriteRenderer());
        r.Sprite = sprite;
        r.DrawSize = new Vector2(CellSize * w, CellSize * h);
        r.SortingOrder = order;
        r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return r;
    }

    /// <summary>Makes a cell's border piece of side <c>i</c>; one for all the cells of a scene.</summary>
    private static Func<GameTile, int, GameObject?> BorderFactory(Sprite?[] borders) => (t, i) =>
    {
        var line = new GameObject("Line_" + SpriteCatalogue.BorderNames[i], t.Transform);
        Sprite(line, borders[i], 1f, 1f, 1);
        return line;
    };

    private static void MakeTile(GameObject o, Func<GameTile, int, GameObject?> borders)
    {
        var cell = o.AddComponent(new GameTile());
        // The floor picture is only ever seen, and nothing the game decides reads it: a run that shows nothing
        // saves a renderer on each of the hundreds of cells every play builds.
        if (o.Runtime.Service<Presentation>().Shown) cell._renderer = Sprite(o, null, 1f, 1f, 0);
        cell.lineFactory = borders;
    }

    /// <summary>
    /// Dresses a pool copy as a block of the kind <paramref name="block"/> is. The caller news the exact kind, and
    /// the parts are newed here too: a fresh runtime fills its pool every play, and a generic <c>new T()</c> in
    /// code shared by every kind goes through reflection.
    /// </summary>
    internal static void MakeBlock(GameObject o, GameBlock block)
    {
        var r = Sprite(o, null, 1f, 1f, (int)EDepth.NORMAL);
        var box = o.AddComponent(new BoxCollider2D());
        box.Size = new Vector2(CellSize, CellSize);
        o.AddComponent(block);
        block.blockRenderer = r;
        block.collider = box;
        block.animator = o.AddComponent(new Animator());
        block.animator.Controller = BlockAnimations.Controller;
    }
}

using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// A game scene with its display on a manual clock: either a shipped stage map file, or an open 9 × 9 board
/// of plain blocks with the moves and missions given (missions packed as in the files: count × 10000 + kind ×
/// 10 + colour).
/// </summary>
public sealed class StageFixture : IDisposable
{
    public const int CustomStage = 7;

    private readonly GameFixture _game;

    private StageFixture(int stage, IReadOnlyDictionary<string, string>? files, int seed, bool hud, bool player, int gold)
    {
        _game = new GameFixture(seed);
        if (files is not null) Runtime.SetService(TextResources.InMemory(files));
        if (player)
        {
            var record = _game.NewPlayer();
            record.LoadData();
            record.Gold = gold;
            GameObject.DontDestroyOnLoad(record.GameObject);
        }
        Runtime.Scenes.Register(GameSceneBuilder.SceneName, scene =>
        {
            GameSceneBuilder.Build(scene, StageManager.StageNumber);
            if (!hud) return;
            GameHud.Build();
            PopupLayer.Build();
        });
        StageManager.StageNumber = stage;
        Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        Frame();
    }

    /// <summary>A shipped stage, read from the game's own resource folder.</summary>
    public static StageFixture Shipped(int stage, int seed = 1, bool hud = true) => new(stage, null, seed, hud, player: false, gold: 0);

    /// <summary>An open board of five colours with these moves and missions.</summary>
    public static StageFixture Custom(int moves, int[] missions, int seed = 1, bool hud = true, bool player = false, int gold = 0,
        int stage = CustomStage, int mapSize = 11, int[]? order = null)
    {
        var width = 9 * (mapSize / 10);
        var height = 9 * (mapSize % 10);
        var tiles = new int[width * height];
        for (var r = 0; r < height; r++)
        for (var c = 0; c < width; c++)
            tiles[r * width + c] = MapPacking.PackTile(EDirection.DOWN, r == 0 ? ETileKind.START : r == height - 1 ? ETileKind.END : ETileKind.NORMAL);
        var map = new StageMapData
        {
            stageNum = stage,
            moveCount = moves,
            mapSize = mapSize,
            basicBlocks = [200000, 200001, 200002, 200003, 200004],
            multimapOrder = order ?? [0],
            tiles = tiles,
            missions = missions,
            object_XY = [],
            object_EtcID = [],
            object_ColorHp = [],
        };
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        var files = new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = File.ReadAllText(Path.Combine(folder, "MapData", "Base_Mapdata.json")),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(folder, "BlockData.json")),
            ["MapData/" + MapPacking.MapFileName(stage)] = Json.Serialize(map),
        };
        foreach (var table in Directory.GetFiles(Path.Combine(folder, "Localization"), "*.json"))
            files["Localization/" + Path.GetFileName(table)] = File.ReadAllText(table);
        return new StageFixture(stage, files, seed, hud, player, gold);
    }

    public Runtime Runtime => _game.Runtime;
    public RuntimeLogSink Log => _game.Log;
    public StageManager Stage => StageManager.GetInstance!;
    public GameUI UI => GameUI.GetInstance!;
    public StagePopups Popups => StagePopups.GetInstance!;
    public BlockManager Blocks => BlockManager.GetInstance!;
    public LogicManager Logic => LogicManager.GetInstance!;
    public PlayerData Player => PlayerData.GetInstance!;

    public void Frame() => Runtime.Step(1f / 60f);

    public void Frames(int n) => Runtime.StepFrames(n);

    public bool Seconds(float s, Func<bool> until) => Runtime.StepUntil(until, s);

    /// <summary>Plays until the board waits for the player (or the stage is over); false when it never does.</summary>
    public bool Settle(float seconds = 10f) => SeededPlayer.Settle(Runtime, out _, seconds);

    /// <summary>Plays the one move a one-move stage has (the hinted swap) and lets the cascade run out.</summary>
    public void PlayTheOnlyMove()
    {
        Assert.True(Settle());
        var hint = Blocks.HintCheck()!;
        hint.moveBlock!.Tile!.Swap(hint.moveBlockDirection);
        Assert.True(Runtime.StepUntil(() => Stage.PreMoveCount == 0, 2f));
        Frames(60);
    }

    /// <summary>
    /// Plays up to <paramref name="swaps"/> moves of a seeded player, the board settled before the first and after
    /// each: the walk the verify switches are checked along.
    /// </summary>
    public void PlaySeeded(int seed, int swaps)
    {
        var player = new SeededPlayer(seed, lineShare: 0.4);
        Assert.True(SeededPlayer.Settle(Runtime, out var opening), opening);
        for (var swap = 0; swap < swaps && !SeededPlayer.IsOver(); swap++)
        {
            Assert.True(player.TryMove());
            Assert.True(SeededPlayer.Settle(Runtime, out var problem), $"swap {swap}: {problem}");
        }
    }

    public void Dispose() => _game.Dispose();
}

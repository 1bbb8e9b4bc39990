/*
 * Builds a playable board scene for tests out of ASCII rows or a ready StageMapData. MakeMap packs
 * the rows into map data, the constructor serialises that into in-memory text resources, builds
 * the scene from them and by default steps one frame. Tests then drive the clock through Frame,
 * Frames and SettleToWaiting and look at the result through the manager properties, Cell and
 * Colours. BuildStage does the resource and scene part alone, on a GameFixture the caller owns and
 * disposes.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// A game scene on a manual clock built from an ASCII stage map. Cells: '.' plain, 'S' start, 'E' end,
/// '#' void, 'L' ladder; a direction letter after a cell kind in <see cref="Directions"/> overrides DOWN.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// Used for the map's file name, its stageNum and the constructor's build call, which have to
    /// agree for the stage to find its map.
    /// </summary>
    public const int Stage = 7;

    private readonly GameFixture _game;

    public BoardFixture(string[] rows, int[]? spawns = null, (int Xy, int EtcId, int ColorHp)[]? objects = null,
        int seed = 1, int moves = 20, int mapSize = 11, int[]? order = null, Dictionary<char, EDirection>? directions = null,
        bool start = true, int[]? missions = null)
        : this(WithMissions(MakeMap(rows, spawns, objects, moves, mapSize, order, directions), missions), seed, start)
    {
    }

    /// <summary>
    /// Lets the first constructor set missions inside its chained call. It changes the given map in
    /// place, and null keeps the missions already there.
    /// </summary>
    private static StageMapData WithMissions(StageMapData map, int[]? missions)
    {
        if (missions is not null) map.missions = missions;
        return map;
    }

    public BoardFixture(StageMapData map, int seed = 1, bool start = true)
    {
        _game = new GameFixture(seed);
        Map = map;
        // The base map is deliberately tiny: its two cells at (0, 0) and (0, 1) are followed by
        // void on the rest of its 9 × 9 area. The stage's key is its resource path with the map
        // folder and slash cut off, put under MapData/.
        var files = new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(MakeMap(
                ["S", "."], [200000, 200001, 200002], null, 20, 11, null, null)),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json")),
            [MapPacking.MapResourcePath(Stage)[(DataContainer.MapFolder.Length + 1)..] is var n ? "MapData/" + n + ".json" : ""] = Json.Serialize(Map),
        };
        // Resources go in before Build, which reads them while it sets up the scene.
        Runtime.SetService(TextResources.InMemory(files));
        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Stage);
        // With start false the scene is built but no frame has run, so a test can still change
        // things ahead of the first one.
        if (start) Frame();
    }

    /// <summary>
    /// Builds stage 3 from <paramref name="map"/> in a game of the caller's (the map also serves as the base map),
    /// for tests that register their own sprites first and read the drawn frame.
    /// </summary>
    public static void BuildStage(GameFixture game, StageMapData map)
    {
        game.Runtime.SetService(TextResources.InMemory(new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(map),
            ["MapData/0003.json"] = Json.Serialize(map),
            ["BlockData.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json")),
        }));
        GameSceneBuilder.Build(game.Runtime.Scenes.ActiveScene, 3);
    }

    public Runtime Runtime => _game.Runtime;
    public RuntimeLogSink Log => _game.Log;
    public StageMapData Map { get; }

    /// <summary>
    /// Looked up again at each access. The null-forgiving marks check nothing, so these need a
    /// built scene.
    /// </summary>
    public TileManager Board => TileManager.GetInstance!;
    public BlockManager Blocks => BlockManager.GetInstance!;
    public StageManager StageRun => StageManager.GetInstance!;
    public LogicManager Logic => LogicManager.GetInstance!;

    /// <summary>
    /// Gives null at run time, despite its type, where the board has no tile.
    /// </summary>
    public GameTile Cell(int c, int r) => Board.GetTileOrNull(new Vector2Int(c, r))!;

    public void Frame() => Runtime.Step(1f / 60f);

    public void Frames(int n) => Runtime.StepFrames(n);

    /// <summary>Plays frames until the turn loop waits for the player; false when it never does.</summary>
    public bool SettleToWaiting(float seconds = 20f) =>
        Runtime.StepUntil(() => Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && Blocks.IsMovingEnd(), seconds);

    /// <summary>Plain-block colours as rows of letters (r y g b p o, '-' nothing, '*' something else).</summary>
    public string[] Colours()
    {
        var rows = new string[Map.Height];
        for (var r = 0; r < Map.Height; r++)
        {
            var chars = new char[Map.Width];
            for (var c = 0; c < Map.Width; c++)
            {
                var b = Cell(c, r).NormalBlock;
                // The colour's number indexes the letters, so 0 reads 'r' and 3 reads 'b'. Index 6
                // reads '-', the same as an empty cell, and a higher one would throw.
                chars[c] = b is null ? '-' : b.ID != EID.NORMAL ? '*' : "rygbpo-"[(int)b.Color];
            }
            rows[r] = new string(chars);
        }
        return rows;
    }

    public static StageMapData MakeMap(string[] rows, int[]? spawns, (int Xy, int EtcId, int ColorHp)[]? objects, int moves,
        int mapSize, int[]? order, Dictionary<char, EDirection>? directions)
    {
        // The tens digit counts sub-maps across and the ones digit counts them down: 21 gives 18 ×
        // 9 cells, 162 tiles.
        var across = mapSize / 10;
        var down = mapSize % 10;
        var width = 9 * across;
        var height = 9 * down;
        var tiles = new int[width * height];
        for (var r = 0; r < height; r++)
        for (var c = 0; c < width; c++)
        {
            // Cells beyond the drawn rows become void and characters beyond the map size are
            // dropped, so a five-row picture on a 9 × 9 map has four void rows below it.
            var ch = r < rows.Length && c < rows[r].Length ? rows[r][c] : '#';
            var kind = ch switch
            {
                'S' => ETileKind.START,
                'E' => ETileKind.END,
                '#' => ETileKind.VOID,
                'L' => ETileKind.LADDER,
                _ => ETileKind.NORMAL,
            };
            // The cell's own character is the key. An 'S' listed there gets another direction but
            // stays a start.
            var direction = directions is not null && directions.TryGetValue(ch, out var d) ? d : EDirection.DOWN;
            if (directions is not null && directions.ContainsKey(ch) && ch is not ('S' or 'E' or 'L' or '#')) kind = ETileKind.NORMAL;
            // Row by row: in an 18-wide map, column 9 of row 1 is tile 27.
            tiles[r * width + c] = MapPacking.PackTile(direction, kind);
        }
        objects ??= [];
        // The three object arrays run in parallel, one index per object. Missions start empty, so
        // a stage that needs a goal has to set them afterwards.
        return new StageMapData
        {
            stageNum = Stage,
            moveCount = moves,
            mapSize = mapSize,
            basicBlocks = spawns ?? [200000, 200001, 200002, 200003, 200004],
            multimapOrder = order ?? [0],
            tiles = tiles,
            missions = [],
            object_XY = objects.Select(o => o.Xy).ToArray(),
            object_EtcID = objects.Select(o => o.EtcId).ToArray(),
            object_ColorHp = objects.Select(o => o.ColorHp).ToArray(),
        };
    }

    public void Dispose() => _game.Dispose();
}

using BenchmarkDotNet.Attributes;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// Board construction and headless frames of the turn loop: a settling board (cascades refilling popped
/// columns) and a still board waiting for the player, on a single 9 × 9 map, a 27 × 27 multi-map of plain
/// blocks, and the shipped 27 × 27 stage 60 with big boxes, gears, rails and ropes on its nine sub-maps.
/// A still board should allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int FramesPerSettle = 90;

    private Runtime _runtime = null!;

    /// <summary>Sub-maps across and down of a plain board (1 or 3); 0 plays the shipped stage 60 instead.</summary>
    [Params(1, 3, 0)]
    public int SubMaps;

    private const int MechanismStage = 60;

    private static StageMapData Map(int subMaps)
    {
        if (subMaps == 0)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", "MapData", MapPacking.MapFileName(MechanismStage));
            var shipped = Json.Deserialize<StageMapData>(File.ReadAllText(path))!;
            shipped.stageNum = 1;
            return shipped;
        }
        var size = 9 * subMaps;
        var tiles = new int[size * size];
        for (var r = 0; r < size; r++)
        for (var c = 0; c < size; c++)
        {
            var kind = r == 0 ? ETileKind.START : r == size - 1 ? ETileKind.END : ETileKind.NORMAL;
            tiles[r * size + c] = MapPacking.PackTile(EDirection.DOWN, kind);
        }
        var order = new List<int>();
        for (var x = 0; x < subMaps; x++)
        for (var y = 0; y < subMaps; y++) order.Add(x * 10 + y);
        return new StageMapData
        {
            stageNum = 1,
            moveCount = 30,
            mapSize = subMaps * 10 + subMaps,
            basicBlocks = [200000, 200001, 200002, 200003, 200004],
            multimapOrder = [.. order],
            tiles = tiles,
            missions = [200000],
        };
    }

    private static Runtime Build(StageMapData map)
    {
        var runtime = new Runtime(new ManualClock(), seed: 3);
        var blockData = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "BlockData.json"));
        runtime.SetService(TextResources.InMemory(new Dictionary<string, string>
        {
            ["MapData/Base_Mapdata.json"] = Json.Serialize(map),
            ["MapData/0001.json"] = Json.Serialize(map),
            ["BlockData.json"] = blockData,
        }));
        GameSceneBuilder.Build(runtime.Scenes.ActiveScene, 1);
        runtime.Step(1f / 60f);
        return runtime;
    }

    private static bool Waiting() => LogicManager.GetInstance!.GetStateName() == "WAITUSERINPUT" && BlockManager.GetInstance!.IsMovingEnd();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = Build(Map(SubMaps));
        // A multi-map stage opens with a pan of one second per sub-map.
        _runtime.StepUntil(Waiting, 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int BuildStage()
    {
        using var runtime = Build(Map(SubMaps));
        var count = TileManager.GetInstance!.TileCount;
        _runtime.MakeCurrent();
        return count;
    }

    /// <summary>Pops three columns of the live window and plays the cascade that refills them; per frame.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSettle)]
    public void SettlingFrame()
    {
        _runtime.MakeCurrent();
        var board = TileManager.GetInstance!;
        var lt = board.PreviewLeftTop;
        foreach (var c in new[] { 1, 4, 7 })
        for (var r = 3; r < 8; r++)
        {
            var cell = board.GetTileOrNull(new Vector2Int(lt.X + c, lt.Y + r));
            var b = cell?.NormalBlock;
            // Only plain blocks: the cells of a big box or a gear's core stay as they are.
            if (b is null || b.ID != EID.NORMAL || cell!.GetTopBlockOrNull() is not null) continue;
            cell!.RemoveBlock(b);
            b.Clear();
        }
        LogicManager.GetInstance!.ChangeLogicState(new Game.LogicStates.DropLogic());
        _runtime.StepFrames(FramesPerSettle);
    }

    /// <summary>One frame of a board at rest waiting for the player.</summary>
    [Benchmark]
    public void StillFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }
}

using BenchmarkDotNet.Attributes;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// The first start-up load of the static data: every one of the 3000 stage slots is looked up for the world
/// map's mission icons, most of them without a map file of their own. The target is well under a second.
/// </summary>
[MemoryDiagnoser]
public class StaticDataBenchmarks
{
    private string _root = "";
    private Runtime? _runtime;

    [Params(40, 400)]
    public int StageFiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quillory-bench-").FullName;
        var maps = Directory.CreateDirectory(Path.Combine(_root, "MapData")).FullName;
        var shipped = TextResources.DefaultRoot;
        File.Copy(Path.Combine(shipped, "BlockData.json"), Path.Combine(_root, "BlockData.json"));
        var baseMap = File.ReadAllText(Path.Combine(shipped, "MapData", "Base_Mapdata.json"));
        File.WriteAllText(Path.Combine(maps, "Base_Mapdata.json"), baseMap);
        // Stage files spread over the slots, the rest play the base map.
        for (var i = 0; i < StageFiles; i++)
        {
            var stage = 1 + i * (StageSlots.TotalStage / StageFiles);
            File.WriteAllText(Path.Combine(maps, MapPacking.MapFileName(stage)), baseMap.Replace("\"stageNum\":0", $"\"stageNum\":{stage}"));
        }
    }

    [IterationSetup]
    public void NewRun()
    {
        _runtime?.Dispose();
        _runtime = new Runtime(new ManualClock(), seed: 1);
        _runtime.SetService(new TextResources(_root));
    }

    /// <summary>A cold InitData: base map, block table, tutorials and the mission kind of all 3000 slots.</summary>
    [Benchmark]
    public int ColdInitData()
    {
        var data = new GameObject("DataContainer").AddComponent<DataContainer>();
        data.InitData();
        return data.GetMissionID().Length;
    }

    /// <summary>SaveMissionID on its own, with the map files not read yet.</summary>
    [Benchmark]
    public int SaveMissionIdFirstRun()
    {
        var data = new GameObject("DataContainer").AddComponent<DataContainer>();
        data.LoadBaseMapData();
        data.SaveMissionID();
        return data.GetMissionID().Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

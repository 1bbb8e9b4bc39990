using BenchmarkDotNet.Attributes;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// What one change of the player record costs the frame it is made in, on a full record (3000 stages with
/// stars, about 9,200 stored entries) kept in a real preference file. The frame's changes are handed to the
/// writer thread when the frame ends, so the frame pays the checked write and a copy of the entries; the
/// whole-file save the record once did after every setter is measured beside it. The target is under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class PlayerRecordBenchmarks
{
    private string _root = "";
    private Runtime? _runtime;
    private PreferenceStore? _store;
    private PlayerData? _player;
    private int _gold;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("quillory-record-bench-").FullName;
        _runtime = new Runtime(new ManualClock(), seed: 1);
        _store = new PreferenceStore(Path.Combine(_root, AppPaths.PreferencesFileName));
        _runtime.SetService(_store);
        _player = new GameObject("PlayerData").AddComponent<PlayerData>();
        _player.LoadData();
        _player.SetCloudData(new SaveDataClass { _levelStarCount = Enumerable.Repeat(3, StageSlots.TotalStage).ToArray(), _gold = 500 });
        _store.Save();
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>A frame in which one setter runs: the frame's end hands the record to the writer.</summary>
    [Benchmark]
    public void SetterFrame()
    {
        _player!.Gold = ++_gold;
        _runtime!.Step(1f / 60f);
    }

    /// <summary>The same change followed by a save of the whole file on the spot, as every setter once did.</summary>
    [Benchmark(Baseline = true)]
    public void SetterWithWholeFileSave()
    {
        _player!.Gold = ++_gold;
        _store!.Save();
    }

    /// <summary>An empty frame, for what the frame itself costs without a change.</summary>
    [Benchmark]
    public void FrameWithoutChange() => _runtime!.Step(1f / 60f);
}

using BenchmarkDotNet.Attributes;
using Quillory.Engine;
using Quillory.Game;

namespace Quillory.Benchmarks;

/// <summary>
/// Seeded headless play of shipped stages with every animation running on the injected clock: each operation
/// is one move of a random player (a swap and every simulated frame until the board waits again), the frames
/// simulated, never waited for. A stage that ends is loaded again. The target is at least 200 moves per second
/// of wall time on one core; allocations are reported per move. The managers the loading scene keeps for the
/// whole run (player record, sound manager) are made first, as in the game: an absent one would be searched
/// for through the whole scene at every lookup.
/// </summary>
[MemoryDiagnoser]
public class StagePlayBenchmarks
{
    public const int MovesPerInvoke = 20;

    private Runtime? _runtime;
    private SeededPlayer? _player;
    private int _games;

    [Params(1, 7, 20)]
    public int Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock(), seed: 7) { ExceptionPolicy = ExceptionPolicy.Rethrow };
        _runtime.Scenes.Register(GameSceneBuilder.SceneName, scene =>
        {
            GameSceneBuilder.Build(scene, StageManager.StageNumber);
            GameHud.Build();
        });
        var kept = new GameObject("Managers");
        kept.AddComponent<SoundManager>();
        kept.AddComponent<PlayerData>().LoadData();
        GameObject.DontDestroyOnLoad(kept);
        StageManager.StageNumber = Stage;
        NewGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _runtime = null;
    }

    private void NewGame()
    {
        _games++;
        _player = new SeededPlayer(Stage * 1000 + _games, lineShare: 1.0);
        _runtime!.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        _runtime.Step(1f / 60f);
        if (!SeededPlayer.Settle(_runtime, out var problem)) throw new InvalidOperationException(problem);
    }

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public int PlayMoves()
    {
        var made = 0;
        for (var i = 0; i < MovesPerInvoke; i++)
        {
            if (SeededPlayer.IsOver()) NewGame();
            if (_player!.TryMove()) made++;
            if (!SeededPlayer.Settle(_runtime!, out var problem)) throw new InvalidOperationException(problem);
        }
        return made;
    }
}

using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>A fresh runtime on a manual clock whose faults fail the test, with helpers to set up game managers.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int seed = 1, DateTime? now = null)
    {
        WallClock = new ManualWallClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Runtime = new Runtime(new ManualClock(), WallClock, seed) { ExceptionPolicy = ExceptionPolicy.Rethrow };
        Log = new RuntimeLogSink(Runtime);
        Engine.Log.AddSink(Log);
    }

    public Runtime Runtime { get; }

    /// <summary>Every log line this fixture's runtime wrote while the fixture lives.</summary>
    public RuntimeLogSink Log { get; }
    public ManualWallClock WallClock { get; }
    public PreferenceStore Store => Runtime.Service<PreferenceStore>();

    public void Frame(float dt = 1f / 60f) => Runtime.Step(dt);

    public void Frames(int n, float dt = 1f / 60f) => Runtime.StepFrames(n, dt);

    /// <summary>A player record on its own object, like the loading scene makes; not loaded yet.</summary>
    public PlayerData NewPlayer(PlayerRecordKeys? keys = null)
    {
        var player = new GameObject("PlayerData").AddComponent<PlayerData>();
        if (keys is not null) player.Keys = keys;
        return player;
    }

    /// <summary>The record as the next start would read it from the same store.</summary>
    public PlayerData Restart(PlayerRecordKeys? keys = null)
    {
        var player = NewPlayer(keys);
        player.LoadData();
        return player;
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }
}

namespace Quillory.Engine.Tests;

/// <summary>A fresh runtime on a manual clock for one test; faults in game code fail the test.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int seed = 1)
    {
        Runtime = new Runtime(new ManualClock(), new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)), seed)
        {
            ExceptionPolicy = ExceptionPolicy.Rethrow,
        };
    }

    public Runtime Runtime { get; }

    public void Frame(float dt = 1f / 60f) => Runtime.Step(dt);

    public void Frames(int n, float dt = 1f / 60f) => Runtime.StepFrames(n, dt);

    public void Dispose() => Runtime.Dispose();
}

namespace Quillory.Game;

/// <summary>A headless auto-play run: which stages, how many plays each, the seed and how many workers.</summary>
public sealed record AutoPlayOptions
{
    public required IReadOnlyList<int> Stages { get; init; }

    public int Plays { get; init; } = EditorAutoModeControll.DefaultTestCount + 1;

    public int Seed { get; init; }

    /// <summary>Workers playing side by side, each with its own runtime (threads of the runner, or at most this many processes of a pool); 0 means one per core.</summary>
    public int Workers { get; init; }

    /// <summary>Simulated frames after which a play that has not ended is reported as stalled (15 minutes of play).</summary>
    public int MaxFramesPerPlay { get; init; } = 60 * 60 * 15;

    /// <summary>Leave out the drawing and layout a run without a window never shows.</summary>
    public bool FastPath { get; init; } = true;

    public int WorkerCount => Workers > 0 ? Workers : Environment.ProcessorCount;
}

namespace Quillory.Game;

/// <summary>A run's worker failed a play: it threw, its process ended, or it answered with something else than the play's result.</summary>
public sealed class AutoPlayWorkerException(string message, int stage, int play, Exception? inner = null) : Exception(message, inner)
{
    public int Stage { get; } = stage;

    public int Play { get; } = play;
}

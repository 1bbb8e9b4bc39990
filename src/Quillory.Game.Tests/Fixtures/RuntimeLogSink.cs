using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// The log lines written while one runtime is current on the writing thread. The engine's log is shared by the
/// whole process and tests run side by side, so a test reads only the lines of its own run.
/// </summary>
public sealed class RuntimeLogSink(Runtime runtime) : ILogSink
{
    private readonly MemoryLogSink _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines.Lines;

    public bool Contains(string fragment, LogLevel? level = null) => _lines.Contains(fragment, level);

    public void Write(LogLevel level, string message)
    {
        if (Runtime.HasCurrent && ReferenceEquals(Runtime.Current, runtime)) _lines.Write(level, message);
    }
}

namespace Quillory.Engine.Tests;

/// <summary>A fresh folder under the system temp folder, removed with everything in it at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Captures the log lines of one test (its own flow of control only, not those of tests beside it).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _scope;

    public LogCapture() => _scope = Log.Capture(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<(LogLevel Level, string Message)> LinesAbout(string fragment) =>
        Sink.Lines.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _scope.Dispose();
}

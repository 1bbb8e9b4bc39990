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

/// <summary>Captures log lines for one test; the log is process-wide, so assert on text unique to the test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<(LogLevel Level, string Message)> LinesAbout(string fragment) =>
        Sink.Lines.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(Sink);
}

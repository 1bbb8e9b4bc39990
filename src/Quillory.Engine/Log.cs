using System.Text;

namespace Quillory.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Somewhere a log line can go: the console, a file, or a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Lines go to every sink attached for the whole process (the console and the log file of a
/// run) and to the captures opened on the current flow of control (<see cref="Capture"/>), so a test sees the
/// lines of its own code and not those of a test running beside it. With nothing attached lines go nowhere.
///
/// Logging never throws: a sink that fails (a file closed under it, a console gone away) loses that line only.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly AsyncLocal<LogCaptureScope?> Scope = new();

    /// <summary>The lowest level the process-wide sinks receive; captures have their own.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>
    /// Sends the lines written on this flow of control (this thread, and the tasks it starts) to sink until the
    /// result is disposed. Captures nest; each gets the lines at or above its own minimum level.
    /// </summary>
    public static IDisposable Capture(ILogSink sink, LogLevel minimumLevel = LogLevel.Info)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var scope = new LogCaptureScope(sink, minimumLevel, Scope.Value);
        Scope.Value = scope;
        return scope;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        if (level >= MinimumLevel)
        {
            foreach (var sink in _sinks) TryWrite(sink, level, message);
        }
        for (var scope = Scope.Value; scope is not null; scope = scope.Outer)
        {
            if (!scope.Closed && level >= scope.MinimumLevel) TryWrite(scope.Sink, level, message);
        }
    }

    private static void TryWrite(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e) when (e is ObjectDisposedException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // A log line is never worth a crash; the sink is gone or broken and this line is lost with it.
        }
    }

    private sealed class LogCaptureScope(ILogSink sink, LogLevel minimumLevel, LogCaptureScope? outer) : IDisposable
    {
        public ILogSink Sink { get; } = sink;
        public LogLevel MinimumLevel { get; } = minimumLevel;
        public LogCaptureScope? Outer { get; } = outer;
        public bool Closed { get; private set; }

        public void Dispose()
        {
            Closed = true;
            // Disposed on the flow that opened it (the usual case): take it off that flow.
            if (ReferenceEquals(Scope.Value, this)) Scope.Value = Outer;
        }
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{LevelTag(level)}] {message}");
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/// <summary>
/// Appends timestamped lines to a file; the file is opened once and flushed per line so a crash keeps the tail.
/// Lines that arrive after it was closed (a line in flight while the run shuts its log) are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _closed;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_closed) return;
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.LevelTag(level)}] {message}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _writer.Dispose();
        }
    }
}

/// <summary>Keeps lines in memory so a test can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lines) return _lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || l.Level == level));
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}

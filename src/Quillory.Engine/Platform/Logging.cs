namespace Quillory.Engine;

/// <summary>Wires the game's log to the console and to a file in the state folder for one run.</summary>
public static class Logging
{
    /// <summary>
    /// Attaches a console sink (unless console is false) and a file sink at the state folder's
    /// "quillory.log". A log file that cannot be opened costs only the file: the console still gets the
    /// lines, and one warning says why. Dispose the result to detach and close both.
    /// </summary>
    public static LoggingSession Setup(AppPaths? paths = null, LogLevel minimumLevel = LogLevel.Info, bool console = true)
    {
        paths ??= AppPaths.Resolve();
        Log.MinimumLevel = minimumLevel;
        var consoleSink = console ? new ConsoleLogSink() : null;
        if (consoleSink is not null) Log.AddSink(consoleSink);
        FileLogSink? fileSink = null;
        try
        {
            fileSink = new FileLogSink(paths.LogFile);
            Log.AddSink(fileSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"log: cannot write {paths.LogFile}: {e.Message}; logging to the console only");
        }
        return new LoggingSession(consoleSink, fileSink);
    }
}

public sealed class LoggingSession : IDisposable
{
    private readonly ConsoleLogSink? _console;
    private readonly FileLogSink? _file;

    internal LoggingSession(ConsoleLogSink? console, FileLogSink? file)
    {
        _console = console;
        _file = file;
    }

    /// <summary>The log file being written, or null when it could not be opened.</summary>
    public string? LogFile => _file?.Path;

    public void Dispose()
    {
        if (_console is not null) Log.RemoveSink(_console);
        if (_file is null) return;
        Log.RemoveSink(_file);
        _file.Dispose();
    }
}

using Quillory.Engine;

namespace Quillory;

/// <summary>
/// Checks of the command line against the disk, made before anything starts: a folder or file the run will
/// write must be writable now, or the player learns of it at once with a clear message instead of after a
/// whole run (a screenshot) or from a save failing in the middle of play (the data folder).
/// </summary>
public static class StartChecks
{
    /// <summary>Why the run cannot start with these options and this environment, or null when it can.</summary>
    public static string? Problem(GameOptions options, Func<string, string?> env) =>
        DataDirectoryProblem(options.DataDirectory, env(AppPaths.DataDirVariable))
        ?? (options.ScreenshotPath is { } shot ? ScreenshotProblem(shot) : null);

    /// <summary>The data folder given by --data-dir or else by the environment: present means usable.</summary>
    public static string? DataDirectoryProblem(string? option, string? variable)
    {
        if (option is not null) return FolderProblem(option, "--data-dir");
        if (variable is not null) return FolderProblem(variable, AppPaths.DataDirVariable);
        return null;
    }

    public static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot '{path}' is not a usable file name: {e.Message}";
        }
        if (Directory.Exists(full)) return $"--screenshot '{path}' is a folder; give a file name such as '{Path.Combine(path, "shot.png")}'";
        if (File.Exists(full))
        {
            try
            {
                // Opened for writing and closed untouched: the run will replace it.
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"--screenshot '{path}' cannot be written: {e.Message}";
            }
        }
        var folder = Path.GetDirectoryName(full);
        return string.IsNullOrEmpty(folder) ? null : WritableProblem(folder, $"--screenshot '{path}'");
    }

    private static string? FolderProblem(string folder, string source)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return source == AppPaths.DataDirVariable
                ? $"{source} is empty; set it to the folder for the player record, or unset it to use the usual one"
                : $"{source} is empty; give the folder for the player record";
        }
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{source} '{folder}' is not a usable folder name: {e.Message}";
        }
        if (File.Exists(full)) return $"{source} '{folder}' is a file, not a folder";
        return WritableProblem(full, $"{source} '{folder}'");
    }

    /// <summary>Makes the folder when missing and writes (and removes) a probe file in it.</summary>
    private static string? WritableProblem(string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".quillory-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{what} cannot be written: {e.Message}";
        }
    }
}

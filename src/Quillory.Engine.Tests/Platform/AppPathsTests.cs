/*
 * Checks where data, preferences and logs go on each system, and that Logging.Setup writes to that
 * place and lets go of it again. AppPaths.Resolve is given the system and a function for reading
 * variables, so the layouts of all the systems can be tried on any host without touching the real
 * environment. The logging tests use a temporary folder and real files.
 */
namespace Quillory.Engine.Tests.Platform;

public sealed class AppPathsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A relative XDG folder is ignored in favour of the one under HOME. QUILLORY_DATA_DIR is used
    /// as it stands, with no program name added, and moves only the data folder, not the state
    /// folder. Other systems get the same layout as Linux, while macOS spells the folder with a
    /// capital.
    /// </summary>
    public static TheoryData<HostOs, string, string, string> Layouts => new()
    {
        // system, "NAME=value;..." environment, data folder, state folder
        { HostOs.Linux, "HOME=/home/ann", "/home/ann/.local/share/quillory", "/home/ann/.local/state/quillory" },
        { HostOs.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data;XDG_STATE_HOME=/state", "/data/quillory", "/state/quillory" },
        { HostOs.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "/home/ann/.local/share/quillory", "/home/ann/.local/state/quillory" },
        { HostOs.Linux, "HOME=/home/ann;QUILLORY_DATA_DIR=/tmp/profile", "/tmp/profile", "/home/ann/.local/state/quillory" },
        { HostOs.Other, "HOME=/home/ann", "/home/ann/.local/share/quillory", "/home/ann/.local/state/quillory" },
        { HostOs.MacOS, "HOME=/Users/ann", "/Users/ann/Library/Application Support/Quillory", "/Users/ann/Library/Logs/Quillory" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Folders_follow_each_desktops_conventions(HostOs os, string environment, string data, string state)
    {
        // Splits each pair at its first equals sign only, so a value may hold more of them.
        var env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        // A variable that is not listed reads as null, just like one that is not set.
        var paths = AppPaths.Resolve(os, name => env.GetValueOrDefault(name));
        Assert.Equal(data, Slashed(paths.DataDirectory));
        Assert.Equal(state, Slashed(paths.StateDirectory));
        Assert.Equal(data + "/preferences.json", Slashed(paths.PreferencesFile));
        Assert.Equal(state + "/quillory.log", Slashed(paths.LogFile));
    }

    /// <summary>
    /// On a Windows host joined paths contain backslashes; turning them round lets one expected
    /// text serve for all hosts.
    /// </summary>
    private static string Slashed(string path) => path.Replace('\\', '/');

    [Fact]
    public void Windows_uses_the_roaming_and_local_application_data_folders()
    {
        // Built with the host's own separator, as the expected paths are, so this case also runs
        // away from Windows.
        var env = new Dictionary<string, string?> { ["APPDATA"] = Path.Combine(_dir.Path, "Roaming"), ["LOCALAPPDATA"] = Path.Combine(_dir.Path, "Local") };
        var paths = AppPaths.Resolve(HostOs.Windows, name => env.GetValueOrDefault(name));
        Assert.Equal(Path.Combine(_dir.Path, "Roaming", "Quillory"), paths.DataDirectory);
        Assert.Equal(Path.Combine(_dir.Path, "Local", "Quillory", "Logs"), paths.StateDirectory);
    }

    [Fact]
    public void An_explicit_data_folder_wins_over_the_environment_and_is_made_absolute()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["QUILLORY_DATA_DIR"] = "/from/env" };
        var paths = AppPaths.Resolve(HostOs.Linux, name => env.GetValueOrDefault(name), "profile");
        // The relative "profile" is taken from the current folder, and the variable set above has
        // no say.
        Assert.Equal(Path.GetFullPath("profile"), paths.DataDirectory);
    }

    [Fact]
    public void Logging_setup_writes_lines_to_the_state_folder_and_detaches_on_dispose()
    {
        var paths = new AppPaths(_dir.File("data"), _dir.File("state"));
        // The level belongs to the whole process and Setup is given one of its own, so the old
        // level is put back whatever happens.
        var before = Log.MinimumLevel;
        try
        {
            using (var session = Logging.Setup(paths, LogLevel.Info, console: false))
            {
                Assert.Equal(paths.LogFile, session.LogFile);
                Log.Info("setup-test: first line");
            }
            // Logged after the session has ended, so it must not reach the file. Ending the
            // session first also means the file is closed when it is read below.
            Log.Info("setup-test: after dispose");
        }
        finally
        {
            Log.MinimumLevel = before;
        }
        var text = File.ReadAllText(paths.LogFile);
        Assert.Contains("[info] setup-test: first line", text);
        Assert.DoesNotContain("after dispose", text);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_logging_working()
    {
        // A plain file stands where the log's folder would have to be, so the log file cannot be
        // opened.
        var blocker = _dir.Write("state", "a file where the state folder should be");
        // Has to be open before Setup, since the warning is logged while Setup runs.
        using var capture = new LogCapture();
        var before = Log.MinimumLevel;
        try
        {
            using var session = Logging.Setup(new AppPaths(_dir.File("data"), blocker), LogLevel.Info, console: false);
            // Setup does not throw; a null LogFile is how the caller learns that nothing is being
            // written to disk.
            Assert.Null(session.LogFile);
        }
        finally
        {
            Log.MinimumLevel = before;
        }
        Assert.Contains(capture.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(blocker, StringComparison.Ordinal));
    }
}

namespace Quillory.Engine;

/// <summary>
/// Where the game keeps its files on this machine: the data folder (preferences, the player's record) and the
/// state folder (logs). The data folder can be moved with <c>--data-dir</c> or <see cref="DataDirVariable"/>,
/// so a test run or a second profile never touches the player's real record.
/// </summary>
public sealed record AppPaths(string DataDirectory, string StateDirectory)
{
    public const string DataDirVariable = "QUILLORY_DATA_DIR";
    public const string PreferencesFileName = "preferences.json";
    public const string LogFileName = "quillory.log";

    public string PreferencesFile => Path.Combine(DataDirectory, PreferencesFileName);
    public string LogFile => Path.Combine(StateDirectory, LogFileName);

    /// <summary>The folders of this machine and user; an explicit data folder wins over the environment.</summary>
    public static AppPaths Resolve(string? dataDirOverride = null) =>
        Resolve(HostOsInfo.Current, Environment.GetEnvironmentVariable, dataDirOverride);

    /// <summary>The folders for a given system and environment (tests pass both).</summary>
    public static AppPaths Resolve(HostOs os, Func<string, string?> env, string? dataDirOverride = null)
    {
        var data = NonEmpty(dataDirOverride) ?? NonEmpty(env(DataDirVariable));
        data = data is null ? DefaultDataDirectory(os, env) : Path.GetFullPath(data);
        return new AppPaths(data, DefaultStateDirectory(os, env));
    }

    private static string DefaultDataDirectory(HostOs os, Func<string, string?> env) => os switch
    {
        HostOs.Windows => Path.Combine(WindowsFolder(env, "APPDATA", Environment.SpecialFolder.ApplicationData), "Quillory"),
        HostOs.MacOS => Path.Combine(Home(env), "Library", "Application Support", "Quillory"),
        _ => Path.Combine(XdgFolder(env, "XDG_DATA_HOME", Path.Combine(".local", "share")), "quillory"),
    };

    private static string DefaultStateDirectory(HostOs os, Func<string, string?> env) => os switch
    {
        HostOs.Windows => Path.Combine(WindowsFolder(env, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData), "Quillory", "Logs"),
        HostOs.MacOS => Path.Combine(Home(env), "Library", "Logs", "Quillory"),
        _ => Path.Combine(XdgFolder(env, "XDG_STATE_HOME", Path.Combine(".local", "state")), "quillory"),
    };

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string XdgFolder(Func<string, string?> env, string variable, string underHome)
    {
        var value = NonEmpty(env(variable));
        return value is not null && Path.IsPathRooted(value) ? value : Path.Combine(Home(env), underHome);
    }

    private static string WindowsFolder(Func<string, string?> env, string variable, Environment.SpecialFolder fallback) =>
        NonEmpty(env(variable)) ?? Environment.GetFolderPath(fallback);

    private static string Home(Func<string, string?> env) =>
        NonEmpty(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}

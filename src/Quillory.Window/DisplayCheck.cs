namespace Quillory.Window;

/// <summary>
/// Finds out whether a window can open at all. On Linux the windowing library aborts the whole process when no
/// display server is reachable, so the host looks before it tries and explains what to do instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open. " +
        "Run with --headless to play without a window, or start a virtual display first, e.g. " +
        "xvfb-run -s \"-screen 0 1280x1400x24\" Quillory ...";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}

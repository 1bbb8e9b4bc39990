using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>
/// Facts about the machine and the outside world as the game sees them. Made with the host's real values;
/// every one is settable so a test (or a command-line option) can play on another device.
/// </summary>
public sealed class DeviceInfo
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguageDetector.Detect();

    /// <summary>"Linux", "Windows" or "macOS".</summary>
    public string Platform { get; set; } = HostOsInfo.Name(HostOsInfo.Current);

    public string DeviceModel { get; set; } = HostModel.Value;

    public string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    public string AppVersion { get; set; } = EntryVersion.Value;

    // The machine and the program do not change while the process runs: read once for every runtime's device
    // (the headless auto-play makes a runtime for every play).
    private static readonly Lazy<string> HostModel = new(DetectModel);
    private static readonly Lazy<string> EntryVersion = new(() => VersionOf(Assembly.GetEntryAssembly()));

    /// <summary>No outside service is reachable from this desktop build, so this stays false unless set.</summary>
    public bool IsNetworkReachable { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    /// <summary>
    /// Opens a web or mail address in the desktop's handler. Anything but an absolute http, https or mailto
    /// address is refused with a warning. False when refused or when the handler could not be started.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!ExternalUrl.TryValidate(url, out var canonical, out var reason))
        {
            Log.Warning($"device: refused to open {LogText.Quote(url)}: {reason}");
            return false;
        }
        try
        {
            UrlOpener.Open(canonical);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"device: could not open {LogText.Quote(canonical)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The version players see: the assembly's informational version without build metadata
    /// ("1.2.0+abc123" gives "1.2.0"), else its assembly version, else "0.0.0".
    /// </summary>
    public static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string DetectModel()
    {
        switch (HostOsInfo.Current)
        {
            case HostOs.MacOS:
                return "Mac";
            case HostOs.Windows:
                return "PC";
            default:
                var vendor = ReadDmi("sys_vendor");
                var product = ReadDmi("product_name");
                var model = string.Join(' ', new[] { vendor, product }.Where(s => s.Length > 0));
                return model.Length > 0 ? model : "PC";
        }
    }

    private static string ReadDmi(string name)
    {
        try
        {
            var path = Path.Combine("/sys/devices/virtual/dmi/id", name);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}

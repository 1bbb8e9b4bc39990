namespace Quillory.Engine;

/// <summary>Static access to the current runtime's <see cref="DeviceInfo"/>.</summary>
public static class Device
{
    public static DeviceInfo Info => Runtime.Current.Service<DeviceInfo>();

    public static SystemLanguage SystemLanguage => Info.SystemLanguage;
    public static string Platform => Info.Platform;
    public static string DeviceModel => Info.DeviceModel;
    public static string OperatingSystem => Info.OperatingSystem;
    public static string AppVersion => Info.AppVersion;
    public static bool IsNetworkReachable => Info.IsNetworkReachable;

    public static bool OpenUrl(string? url) => Info.OpenUrl(url);

    /// <summary>Asks the runtime to close the game at the end of this frame's loop.</summary>
    public static void Quit() => Runtime.Current.Quit();
}

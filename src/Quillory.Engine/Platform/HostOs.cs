using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>The desktop families the game knows where to keep its files on.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,

    /// <summary>Any other Unix; it gets the Linux (XDG) layout.</summary>
    Other,
}

public static class HostOsInfo
{
    public static HostOs Current
    {
        get
        {
            if (OperatingSystem.IsWindows()) return HostOs.Windows;
            if (OperatingSystem.IsMacOS()) return HostOs.MacOS;
            if (OperatingSystem.IsLinux()) return HostOs.Linux;
            return HostOs.Other;
        }
    }

    /// <summary>The short platform name shown to players and sent with reports ("Linux", "Windows", "macOS").</summary>
    public static string Name(HostOs os) => os switch
    {
        HostOs.Linux => "Linux",
        HostOs.Windows => "Windows",
        HostOs.MacOS => "macOS",
        _ => RuntimeInformation.OSDescription.Split(' ', 2)[0],
    };
}

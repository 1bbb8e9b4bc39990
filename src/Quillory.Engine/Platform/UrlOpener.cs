using System.Diagnostics;

namespace Quillory.Engine;

/// <summary>Hands an already checked address to the desktop; tests put a recorder in its place.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>
/// Opens an address with the desktop's own handler: xdg-open on Linux, open on macOS, the shell's open verb on
/// Windows. The address goes over as one argument, never through a command shell, so no part of it can run
/// as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        var start = HostOsInfo.Current switch
        {
            HostOs.Windows => new ProcessStartInfo(url) { UseShellExecute = true },
            HostOs.MacOS => Direct("open", url),
            _ => Direct("xdg-open", url),
        };
        using var process = Process.Start(start);
    }

    private static ProcessStartInfo Direct(string program, string url)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}

/// <summary>Which addresses the game may open: web pages and mail links, nothing else.</summary>
public static class ExternalUrl
{
    /// <summary>True with the address in canonical form when it is an absolute http, https or mailto address.</summary>
    public static bool TryValidate(string? url, out string canonical, out string reason)
    {
        canonical = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }
        if (url.Any(char.IsControl))
        {
            reason = "control characters in the address";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }
        switch (uri.Scheme)
        {
            case "http" or "https" when uri.Host.Length > 0:
            case "mailto" when uri.AbsoluteUri.Length > "mailto:".Length:
                canonical = uri.AbsoluteUri;
                reason = "";
                return true;
            case "http" or "https" or "mailto":
                reason = "no host or recipient";
                return false;
            default:
                reason = $"the scheme \"{uri.Scheme}\" is not allowed";
                return false;
        }
    }
}

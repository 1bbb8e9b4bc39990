/*
 * Checks the device service and its static facade. The address tests give a DeviceInfo a
 * RecordingOpener, so what reaches the opener can be compared with what OpenUrl returns and what
 * the captured log holds, and no real program starts. The facade test goes through an
 * EngineFixture instead: Device answers from the DeviceInfo registered with the runtime, and Quit
 * only sets a request flag there.
 */
using System.ComponentModel;

namespace Quillory.Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case sees only its own log
    /// lines and Dispose ends its capture.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public Exception? Throw { get; init; }

        public void Open(string url)
        {
            // Throws before recording, so an address in Opened is one whose launch succeeded.
            if (Throw is not null) throw Throw;
            Opened.Add(url);
        }
    }

    [Theory]
    [InlineData("https://example.com/page?x=1&y=2", "https://example.com/page?x=1&y=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("mailto:support@example.com?subject=Hello", "mailto:support@example.com?subject=Hello")]
    public void Web_and_mail_addresses_go_to_the_opener_as_one_canonical_argument(string url, string expected)
    {
        var opener = new RecordingOpener();
        var device = new DeviceInfo { UrlOpener = opener };
        Assert.True(device.OpenUrl(url));
        Assert.Equal([expected], opener.Opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("www.example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/1")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("--help")]
    [InlineData("; xdg-open https://example.com")]
    public void Anything_else_is_refused_with_a_warning_and_nothing_is_launched(string? url)
    {
        var opener = new RecordingOpener();
        var device = new DeviceInfo { UrlOpener = opener };
        Assert.False(device.OpenUrl(url));
        Assert.Empty(opener.Opened);
        // Matching only the start leaves the rest of the message free to change. The url goes
        // through LogText.Quote, so the null case has an expected text too.
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"device: refused to open {LogText.Quote(url)}", StringComparison.Ordinal));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported_not_thrown()
    {
        var device = new DeviceInfo { UrlOpener = new RecordingOpener { Throw = new Win32Exception(2, "no xdg-open here") } };
        Assert.False(device.OpenUrl("https://example.com/opener-missing"));
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("opener-missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_app_version_drops_build_metadata()
    {
        Assert.Equal("1.0.0", DeviceInfo.VersionOf(typeof(DeviceTests).Assembly));
        Assert.Equal("0.0.0", DeviceInfo.VersionOf(null));
    }

    [Fact]
    public void The_static_facade_reads_the_current_runtimes_facts_and_quit_asks_the_runtime()
    {
        using var f = new EngineFixture();
        Assert.False(Device.IsNetworkReachable);
        Assert.False(string.IsNullOrEmpty(Device.DeviceModel));
        Assert.False(string.IsNullOrEmpty(Device.OperatingSystem));
        if (OperatingSystem.IsLinux()) Assert.Equal("Linux", Device.Platform);

        // Replacing the service after the facade has been read shows that Device looks up the
        // current one on each read and keeps no copy.
        f.Runtime.SetService(new DeviceInfo { SystemLanguage = SystemLanguage.Thai, IsNetworkReachable = true, UrlOpener = new RecordingOpener() });
        Assert.Equal(SystemLanguage.Thai, Device.SystemLanguage);
        Assert.True(Device.IsNetworkReachable);

        Assert.False(f.Runtime.QuitRequested);
        Device.Quit();
        Assert.True(f.Runtime.QuitRequested);
    }
}

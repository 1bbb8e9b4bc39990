/*
 * Checks how service settings are put together from options, environment variables and defaults,
 * and how unknown values are turned down with a message. The folder test hands in its environment
 * as a lookup function, so the machine's own variables play no part in it.
 */
using Quillory.Game;

namespace Quillory.Tests;

public sealed class ServiceOptionsTests
{
    [Theory]
    [InlineData("/synced/quillory", "/env/cloud", "/synced/quillory")]
    [InlineData(null, "/env/cloud", "/env/cloud")]
    [InlineData(null, null, "/data/cloud")]
    [InlineData(null, "  ", "/data/cloud")]
    public void The_cloud_folder_comes_from_the_option_then_the_environment_then_the_data_folder(string? option, string? variable, string expected)
    {
        // A null variable is stored as a null value, so the lookup answers null just as it would
        // for a name that is absent.
        var env = new Dictionary<string, string?> { [ServiceSettings.CloudDirVariable] = variable };
        var settings = ServiceSettings.FromEnvironment(name => env.GetValueOrDefault(name), "/data", "/state", option);
        // The expected path goes through GetFullPath too, because a rooted path such as
        // "/data/cloud" gains a drive letter on Windows.
        Assert.Equal(Path.GetFullPath(expected), settings.ResolvedCloudDirectory);
    }

    [Theory]
    [InlineData("--ad-fill", "sometimes", "--ad-fill must be ok, fail or slow")]
    [InlineData("--cloud-fail", "always", "--cloud-fail must be none, open, write or read")]
    public void Unknown_failure_settings_are_refused_with_the_values_that_exist(string option, string value, string message)
    {
        // Only the setting under test is filled in, so the message can be traced to it.
        var options = option == "--ad-fill" ? new GameOptions { AdFill = value } : new GameOptions { CloudFailure = value };
        Assert.Contains(message, Program.Validate(options));
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_for_the_failure_settings()
    {
        var settings = Bootstrap.Services(new GameOptions { AdFill = "slow", CloudFailure = "read", DataDirectory = Path.GetTempPath() });
        Assert.Equal((AdFill.Slow, CloudFailure.Read), (settings.AdFill, settings.CloudFailure));
        // The text form of the settings must leave the analytics key out, or printing them would
        // reveal it.
        Assert.DoesNotContain(settings.AnalyticsKey, settings.ToString());
    }
}

/*
 * Checks how the data folder and the settings folder are chosen from an XDG path, a home folder, a
 * platform folder and a temporary folder. The candidates are passed in as arguments, so the tests
 * neither read nor change the environment and create no folders.
 */
using Throng.Desktop.Cli;
using Throng.Desktop.Settings;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class DataDirectoriesTests
{
    [Theory]
    [InlineData("/xdg", "/home/p", null, "/xdg/throng")]
    [InlineData("relative/xdg", "/home/p", null, "/home/p/.local/share/throng")]
    [InlineData(null, "/home/p", null, "/home/p/.local/share/throng")]
    [InlineData(null, "/home/p", "/appdata", "/appdata/throng")]
    [InlineData(null, "", null, "/tmp/throng-")]
    [InlineData("", null, null, "/tmp/throng-")]
    [InlineData(null, "home-relative", null, "/tmp/throng-")]
    public void The_default_data_folder_is_never_relative(string? xdg, string? home, string? appData, string expectedStart)
    {
        // A relative XDG path is skipped in favour of the home folder, and a relative home in
        // favour of "/tmp"; otherwise the saves would move with the directory the game is started
        // from.
        string folder = DataDirectories.Resolve(xdg, home, appData, "/tmp");

        Assert.True(Path.IsPathRooted(folder), folder);
        // Just the start is compared because the temporary folder's name goes on after "throng-".
        Assert.StartsWith(expectedStart, folder, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/xdg-config", "/home/p", null, "/xdg-config/throng")]
    [InlineData(null, "/home/p", null, "/home/p/.config/throng")]
    [InlineData(null, "/home/p", "/roaming", "/roaming/throng")]
    [InlineData(null, "", null, "/tmp/throng-")]
    public void The_settings_live_in_the_configuration_folder_apart_from_the_data(string? xdg, string? home, string? platform, string expectedStart)
    {
        // Same order of choice as for the data, but under .config instead of .local/share.
        string folder = ConfigDirectories.Resolve(xdg, home, platform, "/tmp");

        Assert.StartsWith(expectedStart, folder, StringComparison.Ordinal);
    }
}

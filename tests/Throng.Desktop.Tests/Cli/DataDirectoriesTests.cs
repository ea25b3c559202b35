/*
 * Passes the XDG folder, home, app-data and temp paths in as plain strings, so the fallback order
 * is checked without touching the real environment. A relative or missing candidate is skipped,
 * and the temp folder comes last.
 */
using Throng.Desktop.Cli;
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
        string folder = DataDirectories.Resolve(xdg, home, appData, "/tmp");

        Assert.True(Path.IsPathRooted(folder), folder);
        // Only the beginning is compared, because the temp fallback's name goes on after
        // "throng-".
        Assert.StartsWith(expectedStart, folder, StringComparison.Ordinal);
    }
}

using Throng.Desktop.Cli;
using Throng.Game.Content;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

/// <summary>The shipped content is loaded while the command line is read; only a run on that content may use it.</summary>
public sealed class EarlyContentTests
{
    [Theory]
    [InlineData(new string[0], "shipped", true)]
    [InlineData(new[] { "--autoplay", "--frames", "5" }, "shipped", true)]
    // A run on other content must never be handed the shipped content.
    [InlineData(new string[0], "other", false)]
    // A command line with its own content starts no load at all.
    [InlineData(new[] { "--content", "elsewhere" }, "shipped", false)]
    [InlineData(new[] { "--content=elsewhere" }, "shipped", false)]
    public async Task The_early_load_goes_once_to_a_run_on_the_content_it_loads(string[] args, string asked, bool handed)
    {
        using var other = new TempFolder("early-content", create: false);
        string directory = asked == "shipped" ? ContentFiles.DefaultDirectory() : other.Path;
        EarlyContent.Start(args);

        Task<ContentPack>? first = EarlyContent.Take(directory);

        Assert.Equal(handed, first != null);
        // A second run in the same process (a reload, a test) loads its own.
        Assert.Null(EarlyContent.Take(directory));
        if (first != null)
            Assert.Equal(Path.GetFullPath(directory), Path.GetFullPath((await first).Directory));
    }
}

using Throng.Desktop.Rendering.Hud;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Rendering.Hud;

/// <summary>The fonts are made ready while the window opens, so this half needs no window and says why it failed.</summary>
public sealed class UiFontsTests
{
    [Theory]
    [InlineData("shipped", null)]
    [InlineData("missing", "cannot read font")]
    [InlineData("blank", "is not a usable TrueType file")]
    public void Fonts_are_made_ready_without_a_window_or_name_the_file_they_could_not_use(string folder, string? problem)
    {
        using var temp = new TempFolder("font-test", create: folder == "blank");
        string directory = folder == "shipped" ? Ui.DefaultAssetDirectory : temp.Path;
        if (folder == "blank")
        {
            // Zeros: a file with no font tables in it (the rasteriser reads a table directory without checking its length).
            File.WriteAllBytes(Path.Combine(directory, "Inter-Bold.ttf"), new byte[1024]);
        }

        using PreparedFont font = UiFonts.Prepare(directory, UiFont.Bold);
        if (problem == null)
        {
            Assert.Null(font.Problem);
            return;
        }

        Assert.NotNull(font.Problem);
        Assert.Contains(problem, font.Problem, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(directory, "Inter-Bold.ttf"), font.Problem, StringComparison.Ordinal);
    }
}

/*
 * Checks reloading content while a level is being played: good content gives a new session on the
 * same level, and broken content gives no session but a list of problems. Each test works on its
 * own copy of the shipped content, edits a file in it and calls ContentReload.TryStart, then reads
 * Problems. The last test covers how ProblemOverlay wraps such messages to a width.
 */
using Throng.Desktop.Hosting;
using Throng.Desktop.Rendering.Hud;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

public sealed class ContentReloadTests : IDisposable
{
    private readonly TempFolder root = new("reload", create: false);

    /// <summary>
    /// The tests break files on purpose, so they must have a copy and never touch the shipped
    /// folder.
    /// </summary>
    public ContentReloadTests()
    {
        Copy(ContentFiles.DefaultDirectory(), Content);
    }

    private string Content => Path.Combine(root.Path, "content");

    public void Dispose() => root.Dispose();

    [Fact]
    public void Good_content_restarts_the_level_being_played_and_broken_content_names_file_line_and_field()
    {
        // The delegate throws, so a reload that called it would fail the test.
        var reload = new ContentReload(Options(), _ => throw new InvalidOperationException("no window in this test"));
        string level = Path.Combine(Content, "levels", "market-street.json");
        string[] lines = File.ReadAllLines(level);
        // The index counts from 0 while the message counts lines from 1, hence at + 1 below.
        int at = Array.FindIndex(lines, l => l.Contains("\"template\": \"coin-row\"", StringComparison.Ordinal));
        Assert.True(at >= 0, "market-street has no coin row to break");
        lines[at] = lines[at].Replace("\"coin-row\"", "\"coin-rwo\"", StringComparison.Ordinal);
        File.WriteAllLines(level, lines);

        Assert.Null(reload.TryStart(currentLevel: 1));
        string first = Assert.Single(reload.Problems, p => p.Contains("coin-rwo", StringComparison.Ordinal));
        Assert.StartsWith(FormattableString.Invariant($"levels/market-street.json:{at + 1}: $.root."), first);
        Assert.Contains(".template: no template named \"coin-rwo\"", first);

        // Undoes the edit so that the same reload object can show it recovers: the next start must
        // succeed and clear the old problems.
        lines[at] = lines[at].Replace("\"coin-rwo\"", "\"coin-row\"", StringComparison.Ordinal);
        File.WriteAllLines(level, lines);
        int levels = ContentLoader.Load(Content).Levels.Count;
        // The level number wraps round the catalogue: with 6 levels, 7 would lead to index 1. The
        // test owns the session it gets back and disposes of it.
        using var session = reload.TryStart(currentLevel: levels + 1);

        Assert.NotNull(session);
        Assert.Empty(reload.Problems);
        // One more win than there are levels: the second level is the one on screen, and it is the one restarted.
        Assert.Equal(1, session.Levels.CurrentLevel);
        Assert.Equal(1, session.Levels.CurrentAttempt);
        Assert.Equal(Path.GetFullPath(Content), session.Content.Directory);
    }

    [Theory]
    // Each of these used to pass validation and then crash the watching window on reload.
    [InlineData("levels/market-street.json", "\"PlayerStartPoint\": \"#start\"", "\"PlayerStartPoint\": \"\"", "PlayerStartPoint")]
    [InlineData("templates/finish-gate.json", "\"unitPlacePoint\": \"#place\"", "\"unitPlacePoint\": \"\"", "unitPlacePoint")]
    [InlineData("scene.json", "\"target\": \"#crowd\"", "\"target\": \"\"", "target")]
    public void A_reload_of_content_that_cannot_play_keeps_the_game_and_names_the_field(string file, string from, string to, string field)
    {
        var reload = new ContentReload(Options(), _ => throw new InvalidOperationException("no window in this test"));
        string path = Path.Combine(Content, file);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this fails clearly if the shipped file
        // has changed, instead of reloading sound content.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

        Assert.Null(reload.TryStart(currentLevel: 1));

        // The file is named relative to the content folder with forward slashes, just as the row
        // writes it.
        Assert.Contains(reload.Problems, p => p.StartsWith(file + ":", StringComparison.Ordinal) && p.Contains($"field \"{field}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each character counts as 1 wide here, so widths can be checked by counting. At width 9, "one
    /// two" takes 7 and adding " three" would make 13, so it breaks; "three four" is 10 and breaks
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("short", 100, new[] { "short" })]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })] // no space to break at
    [InlineData("file.json:3: $.a: bad value", 13, new[] { "file.json:3:", "$.a: bad", "value" })]
    public void Problems_wrap_at_spaces_to_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, ProblemOverlay.Wrap(text, width, s => s.Length));

    /// <summary>
    /// The data folder lies beside the content under the same root, so whatever a session saves is
    /// removed with it.
    /// </summary>
    private SessionOptions Options() => new()
    {
        ContentDirectory = Content,
        DataDirectory = Path.Combine(root.Path, "data"),
        EvaluatePoses = false,
    };

    private static void Copy(string from, string to)
    {
        // File.Copy does not create folders, so the target has to exist before the files, and
        // again for each subfolder in the recursion.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from))
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

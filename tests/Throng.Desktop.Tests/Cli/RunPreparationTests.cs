/*
 * Checks the step between reading the command line and starting a run: combinations of options
 * that contradict each other, recordings that cannot be read or written, and start levels beyond
 * the catalogue. A command line first passes through CommandLineOptions.Parse, which catches
 * errors in a single option; what survives goes to RunPreparation.TryPrepare, which writes its
 * reason to a writer and gives an exit code. LevelChoice.Problem is asked directly, with loaded
 * content and an index counted from 0.
 */
using Throng.Desktop.Cli;
using Throng.Game.Content;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class RunPreparationTests
{
    /// <summary>
    /// In these rows 2 stands for a command line that makes no sense and 1 for a sensible one that
    /// fails on this machine, such as a missing file or folder.
    /// </summary>
    [Theory]
    [InlineData("--level 2", null, 0)]
    [InlineData("--level 0", "--level needs a whole number of at least 1", 2)] // counted from 1, as on screen
    [InlineData("--record", "--record", 2)]
    [InlineData("--replay r.jsonl --record s.jsonl", "cannot also --record", 2)]
    [InlineData("--replay r.jsonl --autoplay", "--autoplay would add its own", 2)]
    [InlineData("--replay r.jsonl --level 1", "leave out --level", 2)]
    [InlineData("--replay r.jsonl --watch", "--watch would change it", 2)]
    [InlineData("--record r.jsonl --watch", "leave out --watch", 2)]
    [InlineData("--headless --watch", "leave out --headless", 2)]
    [InlineData("--replay missing-recording.jsonl", "cannot replay missing-recording.jsonl", 1)]
    [InlineData("--record /no-such-folder/r.jsonl", "cannot write the recording /no-such-folder/r.jsonl: the folder /no-such-folder does not exist", 1)]
    [InlineData("--record /dev/null", "cannot write the recording /dev/null: it is a device, not a file", 1)]
    public void Options_that_cannot_work_together_are_refused_before_anything_starts(string line, string? expected, int exitCode)
    {
        // The line is cut at each space, so a row cannot hold a value with a space in it.
        var options = CommandLineOptions.Parse(line.Split(' '));
        // Collects the message from whichever stage refused the line, so that a row need not say
        // which one it was.
        string said = options.Error ?? "";
        // Parse errors end the program with 2 before preparation is reached.
        if (options.Error == null)
        {
            var errors = new StringWriter();
            bool ok = RunPreparation.TryPrepare(options, ContentFiles.DefaultDirectory(), errors, out _, out int code);
            said = errors.ToString();
            Assert.Equal(expected == null, ok);
            // Reached just by rows that get through Parse; for the others the message alone is
            // compared.
            Assert.Equal(exitCode, code);
        }

        // An accepted line must also be a silent one.
        if (expected == null)
            Assert.Equal("", said);
        else
            Assert.Contains(expected, said);
    }

    [Theory]
    // A recording's header names its own start: the message says so rather than blaming a --level never given.
    // Index 20 is the 21st level, counted from 1 as the screen and --level count.
    [InlineData(null, "--level 21: the catalogue in")]
    [InlineData("run.jsonl", "cannot replay run.jsonl: it starts at level 21, but the catalogue in")]
    public void A_start_past_the_catalogue_names_where_it_came_from(string? recording, string expected)
    {
        var content = ContentLoader.Load(ContentFiles.DefaultDirectory());

        // The last index, Count - 1, is still a valid start whether or not a recording asks for
        // it.
        Assert.Null(LevelChoice.Problem(content, content.Levels.Count - 1, recording));
        // Index 20 lies past the end while the shipped catalogue has at most 20 levels; a 21st
        // would make it a valid start and this row would need a higher index.
        Assert.StartsWith(expected, LevelChoice.Problem(content, 20, recording));
    }

    [Fact]
    public void The_new_options_are_read()
    {
        var o = CommandLineOptions.Parse(["--level", "3", "--record", "a.jsonl", "--watch", "--reset-saves", "--width", "600"]);
        Assert.Null(o.Error);
        // Level 3 on screen is the catalogue's third, index 2.
        Assert.Equal((2, "a.jsonl", true, true, true), (o.StartLevel, o.RecordFile, o.Watch, o.ResetSaves, o.WindowSizeGiven));
        // --width alone was enough to set WindowSizeGiven above; without either size option it
        // stays false.
        Assert.False(CommandLineOptions.Parse([]).WindowSizeGiven);
    }
}

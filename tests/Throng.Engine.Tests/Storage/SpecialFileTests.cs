/*
 * Puts named pipes, a device and folders where the engine expects plain files, and checks that
 * they are recognised, refused or moved aside. FileKind.NotRegular is tested directly; the other
 * tests go through content loading, the saved totals and the log file. Opening a pipe that has no
 * other end can block, so those calls run inside SpecialFiles.Within. Tests that need a pipe are
 * skipped where none can be made.
 */
using Throng.Engine.Data;
using Throng.Engine.Logging;
using Throng.Engine.Storage;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Storage;

/// <summary>A named pipe where the game expects a file is refused by name: opening one waited for ever.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly TempFolder folder = new("special");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_pipe_a_device_and_a_folder_are_told_from_a_file()
    {
        string file = folder.PathOf("plain.json");
        File.WriteAllText(file, "{}");

        Assert.Null(FileKind.NotRegular(file));
        // A missing file counts as no obstacle: null means only that nothing of another kind
        // stands at the path.
        Assert.Null(FileKind.NotRegular(folder.PathOf("missing.json")));
        Assert.Equal("a folder", FileKind.NotRegular(folder.Path));
        // Windows has neither /dev/zero nor pipes at file paths, so the test ends there after the
        // checks that hold on both systems.
        if (OperatingSystem.IsWindows())
            return;
        Assert.Equal("a device", FileKind.NotRegular("/dev/zero"));
        SpecialFiles.MakePipe(folder.PathOf("pipe.json"));
        Assert.Equal("a named pipe", FileKind.NotRegular(folder.PathOf("pipe.json")));
    }

    [SkippableFact]
    public void Content_that_is_a_pipe_is_refused_naming_it()
    {
        Skip.IfNot(SpecialFiles.CanMakePipes, "no named pipes here");
        string pipe = folder.PathOf("level.json");
        SpecialFiles.MakePipe(pipe);

        var ex = SpecialFiles.Within(10, () => Assert.Throws<ContentException>(() => JsonText.ParseFile(pipe)));

        // The problem is placed at "$", the document root, since no content was read that could
        // give a narrower place.
        Assert.Equal($"{pipe}: $: it is a named pipe, not a file", Assert.Single(ex.Problems).ToString());
    }

    /// <summary>
    /// The three names are the main file, the temporary file and the backup, which a store touches
    /// at different moments. Opening and saving therefore both run under the time limit.
    /// </summary>
    [SkippableTheory]
    [InlineData("saves.json")]
    [InlineData("saves.json.tmp")]
    [InlineData("saves.json.bak")]
    public void A_pipe_in_the_way_of_the_saves_is_moved_aside_and_the_totals_are_saved(string name)
    {
        Skip.IfNot(SpecialFiles.CanMakePipes, "no named pipes here");
        SpecialFiles.MakePipe(folder.PathOf(name));
        var log = new Logger();

        var storage = SpecialFiles.Within(10, () =>
        {
            var s = IntStorage.Open(folder.PathOf("saves.json"), log);
            s.SetInt("Coins", 7);
            return s;
        });

        Assert.False(storage.HasUnsavedChanges);
        Assert.Equal(7, IntStorage.Open(folder.PathOf("saves.json"), log).GetInt("Coins"));
        // Looks for the warning anywhere in the list, so further warnings do not fail the test.
        Assert.Contains(storage.Warnings, w => w.StartsWith($"a named pipe {folder.PathOf(name)} stood in the way", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_log_that_is_a_pipe_drops_its_lines_with_one_warning()
    {
        Skip.IfNot(SpecialFiles.CanMakePipes, "no named pipes here");
        SpecialFiles.MakePipe(folder.PathOf("throng.log"));
        var said = new StringWriter();

        // Creating the sink and writing to it are both guarded, because either could be the moment
        // at which the pipe is opened.
        var sink = SpecialFiles.Within(10, () =>
        {
            var s = new FileLogSink(folder.PathOf("throng.log"), said);
            s.Write(LogLevel.Info, "one");
            s.Write(LogLevel.Info, "two");
            return s;
        });

        // Both lines are counted as dropped instead of blocking or throwing, and the reason goes
        // to the writer passed as the second argument.
        Assert.Equal(2, sink.DroppedLines);
        Assert.Contains("is a named pipe, not a file", said.ToString(), StringComparison.Ordinal);
    }
}

/*
 * Checks a log sink that appends lines to a file, moves a full file aside under the name ".1", and
 * counts lines it cannot write instead of throwing. A test writes through the sink and reads the
 * file back with ReadShared while the sink still holds it open; complaints about the log itself go
 * to the problems writer.
 */
using Throng.Engine.Logging;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The folder is not created in advance: the sink has to make it, and some tests put a file at
    /// that path to block it.
    /// </summary>
    private readonly TempFolder folder = new("log", create: false);
    private readonly StringWriter problems = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lines_are_appended_and_flushed_at_once()
    {
        string path = Path.Combine(folder.Path, "game.log");
        using var sink = new FileLogSink(path, problems);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Warning, "two");

        // The sink is still open here, so a line left in a buffer would be missing.
        Assert.Equal("info: one\nwarning: two\n", ReadShared(path));
        Assert.Equal(0, sink.DroppedLines);
    }

    [Fact]
    public void The_log_starts_a_new_file_past_the_limit_keeping_one_previous_file()
    {
        string path = Path.Combine(folder.Path, "game.log");
        using var sink = new FileLogSink(path, problems, rotationBytes: 40);

        for (int i = 0; i < 10; i++)
            sink.Write(LogLevel.Info, "line " + i); // 12 bytes each: three fit in 40

        Assert.Equal("info: line 9\n", ReadShared(path));
        Assert.Equal("info: line 6\ninfo: line 7\ninfo: line 8\n", File.ReadAllText(path + ".1"));
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_log_already_past_the_limit_is_rotated_at_the_first_line()
    {
        Directory.CreateDirectory(folder.Path);
        string path = Path.Combine(folder.Path, "game.log");
        File.WriteAllText(path, new string('x', 100));
        using var sink = new FileLogSink(path, problems, rotationBytes: 50);

        // The 100 bytes already there count towards the limit of 50, so the old text moves aside
        // whole before this line is written.
        sink.Write(LogLevel.Info, "fresh");

        Assert.Equal("info: fresh\n", ReadShared(path));
        Assert.Equal(100, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void Lines_that_cannot_be_written_are_dropped_and_counted_with_one_warning()
    {
        // A file where the log's folder must be: nothing can be opened, even for root.
        File.WriteAllText(folder.Path, "in the way");
        using var sink = new FileLogSink(Path.Combine(folder.Path, "game.log"), problems);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        sink.Write(LogLevel.Info, "three");

        Assert.False(sink.IsOpen);
        Assert.Equal(3, sink.DroppedLines);
        // Three lines are lost, but only the first failure is announced.
        string warning = Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("throng: warning: the log " + Path.Combine(folder.Path, "game.log") + " cannot be written", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_becomes_writable_again_takes_lines_again()
    {
        File.WriteAllText(folder.Path, "in the way");
        string path = Path.Combine(folder.Path, "game.log");
        using var sink = new FileLogSink(path, problems);
        sink.Write(LogLevel.Info, "lost");
        File.Delete(folder.Path);

        // The sink tries to open the file again on a later write, so it recovers by itself. The
        // lost line is not written afterwards and stays counted.
        sink.Write(LogLevel.Info, "kept");

        Assert.Equal("info: kept\n", ReadShared(path));
        Assert.Equal(1, sink.DroppedLines);
    }

    [SkippableFact]
    public void A_full_disk_drops_the_line_instead_of_throwing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        // Opening /dev/full succeeds and only writing to it fails, unlike the blocked folder
        // above, where the file cannot even be opened.
        using var sink = new FileLogSink("/dev/full", problems);

        sink.Write(LogLevel.Info, "no room");
        sink.Write(LogLevel.Info, "still none");

        Assert.Equal(2, sink.DroppedLines);
        Assert.Contains("cannot be written", problems.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The sink has the file open for writing, so the reader must share write access, or Windows
    /// would refuse to open it.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}

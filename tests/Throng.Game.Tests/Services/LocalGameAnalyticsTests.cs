/*
 * Checks that analytics never stop the game: an event that cannot be written is counted as dropped
 * and stays in memory. Each test puts a different obstacle or limit at the file's path, such as a
 * folder, a pipe, a full device or a small size limit, and then records events. DroppedLines,
 * Events and the warnings in the memory sink show what became of them.
 */
using Throng.Engine.Logging;
using Throng.Game.Services;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Services;

public sealed class LocalGameAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new("analytics");
    private readonly Logger log = new();
    private readonly MemoryLogSink sink = new();

    public LocalGameAnalyticsTests() => log.AddSink(sink);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Events_that_cannot_be_written_are_dropped_and_counted_with_one_warning_and_later_ones_written_again()
    {
        string path = Path.Combine(folder.Path, "analytics.jsonl");
        Directory.CreateDirectory(path); // a folder where the file must go: every append fails, even for root
        var analytics = new LocalGameAnalytics(path, log);

        analytics.Record(Event("LevelStart"));
        analytics.Record(Event("LevelFail"));
        // Clears the path so the next append can succeed, with the same analytics object still in
        // use.
        Directory.Delete(path);
        analytics.Record(Event("LevelRestart"));

        // Two appends failed, yet all three events are in memory, and the two failures share one
        // warning. The file then holds only LevelRestart: dropped events are not written later.
        Assert.Equal(2, analytics.DroppedLines);
        Assert.Equal(3, analytics.Events.Count);
        Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains("\"event\":\"LevelRestart\"", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_named_pipe_in_place_of_the_file_drops_events_instead_of_waiting_for_ever()
    {
        Skip.IfNot(SpecialFiles.CanMakePipes, "no named pipes here");
        string path = Path.Combine(folder.Path, "analytics.jsonl");
        SpecialFiles.MakePipe(path);
        var analytics = new LocalGameAnalytics(path, log);

        // The limit catches an append that waits for a reader on the pipe. The 0 is there only to
        // give Within a value to return.
        SpecialFiles.Within(10, () =>
        {
            analytics.Record(Event("LevelStart"));
            return 0;
        });

        Assert.Equal(1, analytics.DroppedLines);
        Assert.Contains("is a named pipe, not a file", Assert.Single(sink.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Past_its_share_of_the_budget_the_file_starts_again_keeping_one_previous_copy()
    {
        string path = Path.Combine(folder.Path, "analytics.jsonl");
        // With no reserve asked of the disk, the 200-byte limit is what governs the file here.
        var analytics = new LocalGameAnalytics(path, log, new Engine.Storage.DiskRoom(folder.Path, reserveBytes: 0), rotationBytes: 200);

        // Each line holds at least the 20 characters of "event":"LevelStart", so twenty lines
        // exceed the 400 bytes that two files of 200 can hold. The oldest must go, and that loss
        // is not counted as dropped.
        for (int i = 0; i < 20; i++)
            analytics.Record(Event("LevelStart"));

        Assert.InRange(new FileInfo(path).Length, 1, 200);
        Assert.InRange(new FileInfo(path + LocalGameAnalytics.PreviousSuffix).Length, 1, 200);
        Assert.Equal(0, analytics.DroppedLines);
    }

    [SkippableFact]
    public void A_full_disk_drops_the_event_instead_of_throwing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        // Linux offers /dev/full as a device whose writes fail for lack of space, so no real disk
        // has to be filled.
        var analytics = new LocalGameAnalytics("/dev/full", log);

        analytics.Record(Event("LevelStart"));

        Assert.Equal(1, analytics.DroppedLines);
    }

    [Fact]
    public void Without_a_file_events_stay_in_memory()
    {
        var analytics = new LocalGameAnalytics(null, log);

        analytics.Record(Event("GameStart"));

        Assert.Equal((1, 0), (analytics.Events.Count, analytics.DroppedLines));
        // Having no file is a normal setting and not a fault: nothing is logged and nothing counts
        // as dropped.
        Assert.Empty(sink.Entries);
    }

    private static AnalyticsEvent Event(string name) => new(name, 0, 1, null, 0.0);
}

/*
 * Checks how the best endless runs are kept: what counts as a record, that records outlive a
 * session, and that opening them copes with a bad or blocked file. Each test opens EndlessRecords
 * on the same temporary folder, offers runs, and often opens it a second time to prove the result
 * came from disk. The logger feeds a memory sink, so tests can also check the warning for a file
 * that was moved. xUnit builds a new instance for each case, so neither folder nor log lines carry
 * over.
 */
using Throng.Engine.Logging;
using Throng.Game.Endless;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Endless;

public sealed class EndlessRecordsTests : IDisposable
{
    private readonly TempFolder data = new("records");
    private readonly Logger log = new();
    private readonly MemoryLogSink lines = new();

    public EndlessRecordsTests() => log.AddSink(lines);

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_record_is_kept_across_sessions_and_only_beaten_by_a_better_run()
    {
        var records = EndlessRecords.Open(data.Path, log);
        Assert.True(records.Offer(depth: 3, score: 500, seed: 9));
        // Behind on both counts, 2 against 3 in depth and 400 against 500 in score, so the offer
        // changes nothing.
        Assert.False(records.Offer(depth: 2, score: 400, seed: 10));
        Assert.True(records.Offer(depth: 2, score: 900, seed: 11)); // the best score, though not the deepest run

        var again = EndlessRecords.Open(data.Path, log);
        // Depth and score are separate records, each with the seed of its own run: the 900-point
        // run took the score but left the depth with seed 9.
        Assert.Equal(new EndlessRecord(3, 500, 9), again.BestDepth);
        Assert.Equal(new EndlessRecord(2, 900, 11), again.BestScore);
    }

    /// <summary>
    /// The three cases fail at different stages: text that is not JSON, JSON without its records,
    /// and a complete file whose depth of -4 is out of range.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"version\": 1 }")]
    [InlineData("{ \"version\": 1, \"bestDepth\": { \"depth\": -4, \"score\": 0, \"seed\": 1 }, \"bestScore\": { \"depth\": 0, \"score\": 0, \"seed\": 1 } }")]
    public void A_file_that_cannot_be_read_is_set_aside_not_overwritten(string text)
    {
        string path = Path.Combine(data.Path, EndlessRecords.File);
        File.WriteAllText(path, text);

        var records = EndlessRecords.Open(data.Path, log);

        Assert.Equal(default, records.BestDepth);
        Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moved to", StringComparison.Ordinal));
    }

    // A pipe at any of the three names once made opening or saving the records wait for ever.
    [SkippableTheory]
    [InlineData("")]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public void A_pipe_in_the_way_of_the_records_is_moved_aside_and_the_records_are_saved(string suffix)
    {
        Skip.IfNot(SpecialFiles.CanMakePipes, "no named pipes here");
        string path = Path.Combine(data.Path, EndlessRecords.File);
        SpecialFiles.MakePipe(path + suffix);

        // Opening a pipe with nobody at the other end can block, so a time limit turns a hang into
        // a failure.
        SpecialFiles.Within(10, () => EndlessRecords.Open(data.Path, log).Offer(4, 300, 2));

        Assert.Equal(new EndlessRecord(4, 300, 2), EndlessRecords.Open(data.Path, log).BestDepth);
        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"a named pipe {path + suffix} stood in the way", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_the_records_live_in_memory()
    {
        var records = EndlessRecords.Open(null, log);

        Assert.True(records.Offer(1, 10, 1));
        Assert.Equal(1, records.BestDepth.Depth);
        // The folder exists but was not passed to Open, so a file here would mean a null path had
        // fallen back to some location on disk.
        Assert.Empty(Directory.GetFiles(data.Path));
    }
}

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
        Directory.Delete(path);
        analytics.Record(Event("LevelRestart"));

        Assert.Equal(2, analytics.DroppedLines);
        Assert.Equal(3, analytics.Events.Count);
        Assert.Single(sink.Messages(LogLevel.Warning));
        Assert.Contains("\"event\":\"LevelRestart\"", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_full_disk_drops_the_event_instead_of_throwing()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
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
        Assert.Empty(sink.Entries);
    }

    private static AnalyticsEvent Event(string name) => new(name, 0, 1, null, 0.0);
}

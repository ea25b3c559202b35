/*
 * Measures what is allocated when one prepared line goes through a Logger to a file, a
 * recent-lines and a text-writer sink, then checks which lines the recent sink keeps. The file
 * sink writes into a temporary folder that lives as long as the test instance.
 */
using Throng.Engine.Logging;
using Throng.Engine.Storage;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Logging;

/// <summary>The formation logs a line per ring every rebuild: the sinks the window writes to must take it without garbage.</summary>
public sealed class LogGarbageTests : IDisposable
{
    private readonly TempFolder folder = new("log-garbage");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_line_from_a_reused_buffer_costs_the_window_sinks_nothing()
    {
        var room = new DiskRoom(folder.Path);
        using var file = new FileLogSink(Path.Combine(folder.Path, "game.log"), new StringWriter(), room: room);
        var recent = new RecentLogSink(3);
        var log = new Logger();
        log.AddSink(file);
        log.AddSink(recent);
        log.AddSink(new TextWriterLogSink(TextWriter.Null, LogLevel.Warning));
        // Built outside the measured action, so the array itself does not count as garbage of the
        // log call.
        char[] line = "Units: 40, Radius: 1.5".ToCharArray();

        long bytes = AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 10; i++)
                log.Write(LogLevel.Info, line);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(["info: Units: 40, Radius: 1.5", "info: Units: 40, Radius: 1.5", "info: Units: 40, Radius: 1.5"], recent.Lines());
    }

    [Fact]
    public void Recent_lines_keep_each_its_own_text_when_slots_are_reused()
    {
        var recent = new RecentLogSink(2);
        recent.Write(LogLevel.Info, "a much longer first line than the rest");
        recent.Write(LogLevel.Warning, "two");
        // The third write into two slots pushes out the long first line, and its 600 characters
        // outgrow any text written before.
        recent.Write(LogLevel.Error, new string('x', 600));
        recent.Write(LogLevel.Info, "four");

        // The short last line must not show leftovers of the text its slot held.
        Assert.Equal(["error: " + new string('x', 600), "info: four"], recent.Lines());
    }
}

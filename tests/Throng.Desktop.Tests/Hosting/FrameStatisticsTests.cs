/*
 * Checks how FrameStatistics turns a run's frame times into percentiles, frame rates and a JSON
 * summary, and how ProcessStats reads a memory figure from a status line. The tests feed
 * milliseconds through Add, then read the figures either from properties or by parsing the ToJson
 * text. Expected values are worked out by hand from small sets of frames, so no window or clock is
 * involved.
 */
using System.Text.Json;
using Throng.Desktop.Hosting;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    // Frames of 1..100 ms in a shuffled order: the median is 50 ms, 95 % take at most 95 ms, 99 % at most 99 ms, and
    // the worst 100 ms.
    [Fact]
    public void The_percentiles_are_the_frame_times_that_so_many_frames_do_not_exceed()
    {
        var stats = new FrameStatistics(100);
        // 37 shares no factor with 100, so i * 37 % 100 hits each value 0..99 once: the frames
        // come as 1, 38, 75, 12 and so on. Figures that relied on insertion order would come out
        // wrong.
        for (int i = 0; i < 100; i++)
            stats.Add((i * 37 % 100) + 1);

        using var json = JsonDocument.Parse(stats.ToJson(members: 300, startupMs: 512.4, rssMb: 180.24));
        var root = json.RootElement;

        Assert.Equal(100, root.GetProperty("frames").GetInt32());
        Assert.Equal(300, root.GetProperty("members").GetInt32());
        Assert.Equal(50, root.GetProperty("medianMs").GetDouble(), 2);
        Assert.Equal(95, root.GetProperty("p95Ms").GetDouble(), 2);
        Assert.Equal(99, root.GetProperty("p99Ms").GetDouble(), 2);
        Assert.Equal(100, root.GetProperty("worstMs").GetDouble(), 2);
        // The rate comes from the median, 1000 / 50 = 20; the mean of 50.5 ms would give 19.8 and
        // fail at this precision.
        Assert.Equal(20, root.GetProperty("fps").GetDouble(), 1);
        Assert.Equal(512, root.GetProperty("startupMs").GetDouble(), 0);
        Assert.Equal(180.2, root.GetProperty("rssMb").GetDouble(), 1);
        // Optional figures that were not passed leave no key at all, rather than a null or a zero.
        Assert.False(root.TryGetProperty("limitFps", out _));
        Assert.False(root.TryGetProperty("bytesPerFrame", out _));
    }

    // A frame added after a percentile was read counts in the next one.
    [Fact]
    public void A_frame_added_later_moves_the_figures()
    {
        var stats = new FrameStatistics(4);
        stats.Add(10);
        stats.Add(20);
        // Reading here, between two additions, is the point: a sorted copy or result kept from
        // this read must not survive the next Add.
        Assert.Equal(20, stats.Worst);
        stats.Add(30);
        Assert.Equal(30, stats.Worst);
        Assert.Equal(20, stats.Median);
    }

    // The game at 20 fps against a bare drawing of the same geometry at 25 fps: 0.8 of the limit.
    [Fact]
    public void The_ratio_is_the_game_fps_over_the_bare_drawing_fps()
    {
        var game = new FrameStatistics(3);
        var bare = new FrameStatistics(3);
        foreach (double ms in new[] { 50.0, 40.0, 60.0 })
        {
            game.Add(ms);
            // The bare times are 40, 32 and 48 ms with a median of 40, hence 25 fps against the
            // game's 20.
            bare.Add(ms * 0.8);
        }

        using var json = JsonDocument.Parse(game.ToJson(members: 1000, startupMs: 400, rssMb: 200, limit: bare, collections: 2, limitFlushEvery: 20_000, bytesPerFrame: 3.5, gameBytesPerFrame: 0));
        var root = json.RootElement;

        Assert.Equal(2, root.GetProperty("collections").GetInt32());
        Assert.Equal(20_000, root.GetProperty("limitFlushEvery").GetInt32());
        Assert.Equal(3.5, root.GetProperty("bytesPerFrame").GetDouble());
        // A zero that was passed is still written; GetProperty would throw if the key were
        // missing.
        Assert.Equal(0, root.GetProperty("gameBytesPerFrame").GetDouble());
        Assert.Equal(25, root.GetProperty("limitFps").GetDouble(), 1);
        Assert.Equal(0.8, root.GetProperty("ratio").GetDouble(), 2);
    }

    [Theory]
    [InlineData("VmHWM:\t  183296 kB", 183296)]
    [InlineData("VmHWM: 12 kB", 12)]
    public void Peak_memory_is_read_from_the_status_line(string line, long kilobytes)
    {
        Assert.True(ProcessStats.TryParseKilobytes(line, "VmHWM:", out long parsed));
        Assert.Equal(kilobytes, parsed);
        Assert.False(ProcessStats.TryParseKilobytes("VmRSS:  100 kB", "VmHWM:", out _));
    }
}

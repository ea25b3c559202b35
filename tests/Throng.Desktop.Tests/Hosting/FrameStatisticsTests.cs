using System.Text.Json;
using Throng.Desktop.Hosting;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    // Frames of 1..100 ms in a shuffled order: the median is 50 ms and the slowest 5 % start above 95 ms.
    [Fact]
    public void The_slow_figure_is_the_frame_time_the_slowest_five_percent_exceed()
    {
        var stats = new FrameStatistics(100);
        for (int i = 0; i < 100; i++)
            stats.Add((i * 37 % 100) + 1);

        using var json = JsonDocument.Parse(stats.ToJson(members: 300, startupMs: 512.4, rssMb: 180.24));
        var root = json.RootElement;

        Assert.Equal(100, root.GetProperty("frames").GetInt32());
        Assert.Equal(300, root.GetProperty("members").GetInt32());
        Assert.Equal(50, root.GetProperty("medianMs").GetDouble(), 2);
        Assert.Equal(95, root.GetProperty("p5FpsMs").GetDouble(), 2);
        Assert.Equal(20, root.GetProperty("fps").GetDouble(), 1);
        Assert.Equal(512, root.GetProperty("startupMs").GetDouble(), 0);
        Assert.Equal(180.2, root.GetProperty("rssMb").GetDouble(), 1);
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

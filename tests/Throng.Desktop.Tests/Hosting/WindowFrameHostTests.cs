using Throng.Desktop.Hosting;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

public sealed class WindowFrameHostTests
{
    // With vertical sync the window runs at refresh / sync count whatever the target says;
    // without it the target paces, and "platform default" (-1) means as fast as it can.
    [Theory]
    [InlineData(60, 1, 60, 60)]
    [InlineData(60, 1, 30, 60)]
    [InlineData(120, 2, 60, 60)]
    [InlineData(144, 0, 60, 60)]
    [InlineData(144, 0, -1, 0)]
    [InlineData(75, 3, 60, 25)]
    public void Pacing_follows_sync_before_target(int refreshHz, int vSyncCount, int target, int expected)
    {
        Assert.Equal(expected, WindowFrameHost.PacedFrameRate(refreshHz, vSyncCount, target));
    }
}

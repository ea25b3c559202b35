using Throng.Engine.Logging;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Crowd;

/// <summary>The formation is rebuilt every second or so, logging a line per ring: that must cost no garbage from the start.</summary>
[Collection(AllocationCollection.Name)]
public sealed class FormationAllocationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_rebuild_and_its_ring_lines_cost_no_garbage()
    {
        world.RunFrames(1);
        world.AddMembers(39);
        // The test world's own sink keeps each line as a new string; the window's sinks copy it into buffers they keep.
        var recent = new RecentLogSink(8);
        world.Engine.Log.RemoveSink(world.Log);
        world.Engine.Log.AddSink(recent);
        for (int warm = 0; warm < 2; warm++)
        {
            world.Crowd.ReorderFollowPoints();
            world.RunFrames(1);
        }

        // Measured while the rebuild's code is still freshly compiled, as it is for most of a level; a frame passes
        // between rebuilds, as in play, so the glide a rebuild stops has been handed back.
        long least = AllocationMeter.Steady(world.Crowd.ReorderFollowPoints, prepare: () => world.RunFrames(1));

        Assert.Contains("info: Units: 40, Last index: 1, Count: 6, Radius: 1, n: 6", recent.Lines());
        Assert.Equal(0, least);
    }
}

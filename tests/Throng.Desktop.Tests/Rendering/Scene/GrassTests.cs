/*
 * Checks how the drawer splits the grass into planes as the fog range moves, by queueing an engine
 * to which the tests add no objects and counting the unmirrored planes in the batch. One test
 * measures allocation, the other compares two counts.
 */
using System.Numerics;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;
using Throng.Engine.Frame;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Rendering.Scene;

public sealed class GrassTests
{
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly SceneCamera camera = new();
    private readonly SceneDrawer drawer = new() { DrawDistance = 500 };

    public GrassTests() =>
        camera.Set(new Vector3(0, 9, 0), Vector3.Normalize(new Vector3(0, -0.3f, 1)), Vector3.UnitY, 50, 540, 960);

    // The grass reaching into the fog is laid in pieces, so the count of planes rises as the fog comes nearer: a
    // fresh batch that has queued the grass once must hold the most pieces without growing.
    [Fact]
    public void Grass_laid_in_more_pieces_as_the_fog_comes_nearer_grows_no_array()
    {
        var batch = new InstanceBatch();
        long bytes = AllocationMeter.Steady(
            () => Queue(batch, fogStart: 0f, fogLength: 1000f),
            prepare: () =>
            {
                // Replaces the captured variable, so the measured call and the later count use
                // this batch, not the first.
                batch = new InstanceBatch();
                // Fog starting at 1000 lies beyond the draw distance of 500, so this pass lays
                // whole tiles.
                Queue(batch, fogStart: 1000f);
            });

        Assert.Equal(0, bytes);
        Assert.True(Planes(batch) > 256, $"only {Planes(batch)} pieces of grass: the test reaches no growth");
    }

    [Fact]
    public void Only_the_tiles_that_reach_into_the_fog_are_cut()
    {
        var batch = new InstanceBatch();
        Queue(batch, fogStart: 1000f);
        int whole = Planes(batch);
        // Without this the second count would include the first.
        batch.Clear();
        Queue(batch, fogStart: 60f);
        int someCut = Planes(batch);

        // A cut tile gives at least 2 by 2 pieces, so 100 tiles all cut would reach 400; staying
        // below that proves some remained whole.
        Assert.True(someCut > whole && someCut < 4 * whole, $"{whole} tiles became {someCut} pieces");
    }

    private void Queue(InstanceBatch batch, float fogStart, float fogLength = 75f)
    {
        // Set before queueing, since the drawer keeps its range between calls.
        drawer.FogRange = new Vector2(fogStart, fogStart + fogLength);
        drawer.Queue(engine, camera, batch);
    }

    private static int Planes(InstanceBatch batch) => batch.OpaqueCounts[InstanceBatch.OpaqueBucket((int)MeshKind.Plane, mirrored: false)];
}

/*
 * Meters the garbage made by SightFade.LateUpdate while a wall stands between the camera and the
 * crowd. The test builds that wall in its own TestWorld, lets the fade run its full time, then
 * meters LateUpdate with one world frame run as preparation.
 */
using System.Numerics;
using Throng.Engine.Rendering;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Scenery;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Track.Scenery;

/// <summary>Every fading part looks at the crowd each frame: with a thousand members that must cost no garbage.</summary>
[Collection(AllocationCollection.Name)]
public sealed class SightFadeAllocationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fading_part_looks_at_the_crowd_without_garbage()
    {
        world.RunFrames(5);
        Vector3 eye = world.Camera.Position, crowd = world.Crowd.UnitsContainer.Position;
        var wall = world.Engine.CreateObject("Wall");
        // Halfway from eye to crowd, so the wall blocks the view wherever the fixture puts the
        // two.
        wall.Transform.Position = Vector3.Lerp(eye, crowd, 0.5f);
        var part = wall.AddComponent<MeshRenderer>();
        part.SharedMaterials = [new Material("wall", Vector4.One)];
        var fade = wall.AddComponent<SightFade>();
        fade.Renderers = [part];
        world.Advance(fade.FadeSeconds + 0.1f);

        long least = AllocationMeter.Steady(fade.LateUpdate, prepare: () => world.RunFrames(1));

        Assert.True(fade.InTheWay, "the fixture's wall is not in the way: the test shows nothing");
        Assert.Equal(0, least);
    }
}

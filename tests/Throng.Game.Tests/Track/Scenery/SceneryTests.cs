/*
 * Checks the two ways scenery turns transparent: FadeOutGroup, which steps its renderers' alpha
 * down once triggered, and SightFade, which fades a part while it blocks the view and restores it
 * afterwards. Each test places its scenery in a fresh TestWorld, steps frames and reads the alpha
 * from the material's BaseColor.W.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Scenery;
using Xunit;

namespace Throng.Game.Tests.Track.Scenery;

public sealed class SceneryTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.2f, 0.4f, "1|0.8|0.6|0.40000004")] // the last step lands a hair above the floor, so it is written too
    [InlineData(0.5f, 0.4f, "1|0.5")]
    public void Scenery_fades_one_step_per_frame_down_to_its_floor(float speed, float floor, string alphas)
    {
        var group = world.Engine.CreateObject("Trees").AddComponent<FadeOutGroup>();
        var renderer = world.Engine.CreateObject("Tree").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("leaves", Vector4.One)];
        group.Renderers = [renderer];
        group.FadeSpeed = speed;
        group.MinFade = floor;
        var written = new List<string>();

        group.FadeOut();
        // Alpha is read before each frame, so the first sample shows that FadeOut alone changes
        // nothing. Repeats are dropped, which lets six samples cover both rows. With speed 0.5 and
        // floor 0.4 the list ends at 0.5, since another step would reach 0, below the floor.
        for (int i = 0; i < 6; i++)
        {
            string a = renderer.Material.BaseColor.W.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (written.Count == 0 || written[^1] != a)
                written.Add(a);
            world.RunFrames(1);
        }

        Assert.Equal(alphas.Split('|'), written);
    }

    [Fact]
    public void Scenery_fades_for_the_crowd_but_not_for_a_single_member()
    {
        var group = world.Engine.CreateObject("Trees").AddComponent<FadeOutGroup>();
        var renderer = world.Engine.CreateObject("Tree").AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("leaves", Vector4.One)];
        group.Renderers = [renderer];
        var member = world.MakeUnit(Vector3.Zero);

        // The handler is called directly, so the collider passed in decides the outcome and no
        // physics overlap is needed.
        group.OnTriggerEnter(member.GetComponent<Collider>()!);
        world.RunFrames(3);
        Assert.Equal(1f, renderer.DrawMaterials[0].BaseColor.W);

        group.OnTriggerEnter(world.Crowd.GetComponent<Collider>()!);
        // Steps of 0.2 would take three frames to get from 1 to this value; five leave room to
        // show that it stays there.
        world.RunFrames(5);
        Assert.Equal(0.40000004f, renderer.Material.BaseColor.W);
    }

    // Where the part stands: on the line from the camera to the crowd, beside it, or over the road ahead.
    [Theory]
    [InlineData("between", 0f, true)]
    [InlineData("beside", 0f, false)]
    [InlineData("ahead", 0f, false)]
    [InlineData("ahead", 12f, true)] // a canopy that looks ahead fades before it covers the road
    public void A_part_in_the_way_of_the_crowd_fades_and_comes_back_once_clear(string where, float lookAhead, bool fades)
    {
        world.RunFrames(5);
        Vector3 eye = world.Camera.Position, crowd = world.Crowd.UnitsContainer.Position + new Vector3(0, 0.8f, 0);
        // The part's place is worked out from the camera and crowd as they stand now. For "ahead"
        // it lies 0.6 of the way from the eye to a point 10 units in front of the crowd, so a
        // LookAhead of 12 covers it and 0 does not.
        Vector3 at = where switch
        {
            "between" => Vector3.Lerp(eye, crowd, 0.5f),
            "beside" => Vector3.Lerp(eye, crowd, 0.5f) + new Vector3(8, 0, 0),
            _ => Vector3.Lerp(eye, crowd + world.Crowd.MoveTransform.Forward * 10f, 0.6f),
        };
        var wall = world.Engine.CreateObject("Wall");
        wall.Transform.Position = at;
        var part = wall.AddComponent<MeshRenderer>();
        part.SharedMaterials = [new Material("wall", Vector4.One)];
        var fade = wall.AddComponent<SightFade>();
        fade.Renderers = [part];
        fade.LookAhead = lookAhead;

        world.Advance(fade.FadeSeconds + 0.1f);
        Assert.Equal(fades ? fade.MinAlpha : 1f, part.Material.BaseColor.W, 3);

        // Forty units up, the part is clear of the view, so a faded one must return to 1 and an
        // untouched one must stay there.
        wall.Transform.Position = at + new Vector3(0, 40, 0);
        world.Advance(fade.FadeSeconds + 0.1f);
        Assert.Equal(1f, part.Material.BaseColor.W, 3);
    }
}

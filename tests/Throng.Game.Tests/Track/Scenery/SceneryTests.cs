/*
 * Checks that a scenery group fades its renderers' alpha frame by frame, stops at a floor, and
 * starts doing so for the crowd's collider but not for a lone member's. One test calls FadeOut
 * directly to control speed and floor; the other goes through OnTriggerEnter.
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

    /// <summary>
    /// With 0.5 the step after 0.5 would reach 0, below the floor of 0.4, so it is not written and
    /// the fade rests at 0.5.
    /// </summary>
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

        // FadeOut itself changes no alpha: the first sample, taken before a frame runs, is still
        // 1.
        group.FadeOut();
        for (int i = 0; i < 6; i++)
        {
            string a = renderer.Material.BaseColor.W.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Storing a value only when it differs from the last keeps the frames after the fade
            // has stopped from adding entries.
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

        group.OnTriggerEnter(member.GetComponent<Collider>()!);
        world.RunFrames(3);
        Assert.Equal(1f, renderer.DrawMaterials[0].BaseColor.W);

        group.OnTriggerEnter(world.Crowd.GetComponent<Collider>()!);
        world.RunFrames(5);
        // Speed and floor are left at the component's defaults here, and they end on the same
        // value as steps of 0.2 down to 0.4.
        Assert.Equal(0.40000004f, renderer.Material.BaseColor.W);
    }
}

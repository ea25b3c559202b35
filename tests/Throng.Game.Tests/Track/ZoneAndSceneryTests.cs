/*
 * Checks multiplicator zones and fading scenery together, since both change how a renderer is
 * drawn. Zone cases build a panel through the Zone helper and read its label, its colour and the
 * accept flag it shares with its group. Scenery cases start a fade, directly or through a trigger
 * contact, and sample the alpha as frames run.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Scenery;
using Throng.Game.Track.Zones;
using Xunit;

namespace Throng.Game.Tests.Track;

public sealed class ZoneAndSceneryTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The label is the operation's sign followed by the number as given, so Substrate takes a
    /// positive 5 to show "-5".
    /// </summary>
    [Theory]
    [InlineData(ZoneType.Add, 10, "+10", false)]
    [InlineData(ZoneType.Multi, 2, "x2", false)]
    [InlineData(ZoneType.Substrate, 5, "-5", true)]
    [InlineData(ZoneType.Add, -3, "+-3", false)] // a negative number keeps its own sign after the operation's
    public void A_zone_shows_its_signed_number_and_only_subtraction_tints_its_panel(ZoneType type, int n, string label, bool tinted)
    {
        var (zone, renderer) = Zone(type, n, null);
        world.RunFrames(1);

        Assert.Equal(label, zone.CountText.Text);
        Assert.Equal(tinted ? zone.SubstrateColor : Vector4.One, renderer.DrawMaterials[0].BaseColor);
        // The tint must show in what is drawn while the shared material stays white, or other
        // panels using that material would turn red as well.
        Assert.Equal(Vector4.One, renderer.SharedMaterials[0].BaseColor);
    }

    [Fact]
    public void Zones_of_one_group_share_one_flag_and_a_zone_without_a_group_ignores_writes()
    {
        var group = world.Engine.CreateObject("Group").AddComponent<MultiplicatorZoneGroup>();
        var (a, _) = Zone(ZoneType.Add, 1, group);
        var (b, _) = Zone(ZoneType.Multi, 2, group);
        var (alone, _) = Zone(ZoneType.Add, 3, null);
        int notified = 0;
        // Without the push of the current value, the counter sees real changes alone.
        group.IsAccept.Subscribe(_ => notified++, pushCurrent: false);

        a.IsAccept = true;
        // Writing the same value again must not notify, which is why the count below is 1 after
        // two writes.
        a.IsAccept = true;
        alone.IsAccept = true;

        // Only a was written; b reads true because the flag lives in the group. The zone without a
        // group has nowhere to keep the value and still reads false.
        Assert.True(b.IsAccept);
        Assert.False(alone.IsAccept);
        Assert.Equal(1, notified);
    }

    /// <summary>
    /// Each row lists the distinct alphas in order. From 0.40000004 another step of 0.2 would fall
    /// below the floor of 0.4, so the fade ends there.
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

        group.FadeOut();
        for (int i = 0; i < 6; i++)
        {
            // The invariant culture keeps the decimal point, so the text matches the rows on
            // machines with other number formats.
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

        // A member's own collider must not start the fade, so three frames later the alpha is
        // still 1.
        group.OnTriggerEnter(member.GetComponent<Collider>()!);
        world.RunFrames(3);
        Assert.Equal(1f, renderer.DrawMaterials[0].BaseColor.W);

        group.OnTriggerEnter(world.Crowd.GetComponent<Collider>()!);
        // Five frames are more than the three steps needed from 1 down to the default floor.
        world.RunFrames(5);
        Assert.Equal(0.40000004f, renderer.Material.BaseColor.W);
    }

    /// <summary>
    /// Builds a panel with a white material and a half-transparent red as its subtraction colour,
    /// so a tint is easy to tell from no tint. The object is activated last, once number, type,
    /// group and renderer are set.
    /// </summary>
    private (MultiplicatorZone Zone, MeshRenderer Renderer) Zone(ZoneType type, int n, MultiplicatorZoneGroup? group)
    {
        var obj = world.Engine.CreateObject("Zone");
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("panel", Vector4.One)];
        var zone = obj.AddComponent<MultiplicatorZone>();
        zone.CountText = obj.AddComponent<TextLabel>();
        zone.ChangeUnitCount = n;
        zone.ZoneType = type;
        zone.Group = group;
        zone.Renderer = renderer;
        zone.SubstrateColor = new Vector4(1, 0, 0, 0.6f);
        obj.SetActive(true);
        return (zone, renderer);
    }
}

/*
 * Checks the label, the panel tint and the accept flag of multiplicator zones without running the
 * crowd into them. The Zone helper returns the zone with its renderer, so a test can compare the
 * text and the drawn colour. Zones of one group are then written through one member and read
 * through another to show that the flag is held by the group.
 */
using System.Numerics;
using Throng.Engine.Rendering;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Zones;
using Xunit;

namespace Throng.Game.Tests.Track.Zones;

public sealed class ZoneTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sign and tint follow the zone type, not the number: Add with -3 gives "+-3" and stays
    /// untinted.
    /// </summary>
    [Theory]
    [InlineData(ZoneType.Add, 10, "+10", false)]
    [InlineData(ZoneType.Multi, 2, "x2", false)]
    [InlineData(ZoneType.Substrate, 5, "-5", true)]
    [InlineData(ZoneType.Add, -3, "+-3", false)] // a negative number keeps its own sign after the operation's
    public void A_zone_shows_its_signed_number_and_only_subtraction_tints_its_panel(ZoneType type, int n, string label, bool tinted)
    {
        var (zone, renderer) = Zone(type, n, null);
        // One frame runs before the label and colour are read.
        world.RunFrames(1);

        Assert.Equal(label, zone.CountText.Text);
        Assert.Equal(tinted ? zone.SubstrateColor : Vector4.One, renderer.DrawMaterials[0].BaseColor);
        // The material shared between panels has to stay white even when this one is drawn tinted.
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
        // Subscribing without the current value keeps the count at 0 until the flag changes.
        group.IsAccept.Subscribe(_ => notified++, pushCurrent: false);

        a.IsAccept = true;
        a.IsAccept = true;
        // With a null group this write is dropped without an exception.
        alone.IsAccept = true;

        Assert.True(b.IsAccept);
        Assert.False(alone.IsAccept);
        Assert.Equal(1, notified);
    }

    private (MultiplicatorZone Zone, MeshRenderer Renderer) Zone(ZoneType type, int n, MultiplicatorZoneGroup? group)
    {
        var obj = world.Engine.CreateObject("Zone");
        // Inactive until the fields are filled in, so the zone never becomes active half wired.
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

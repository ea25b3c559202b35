using System.Numerics;
using Throng.Engine.Rendering;
using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Track.Zones;

/// <summary>Content parsers of the gate panels and their groups.</summary>
public static class ZoneContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<CrowdPassSound>("CrowdPassSound", (f, _) =>
        {
            string sound = f.String("sound", "zone");
            return new ComponentRecipe<CrowdPassSound>(p => p.Sound = sound);
        }));
        registry.Add(new ComponentParser<MultiplicatorZone>("MultiplicatorZone", (f, c) =>
        {
            var text = c.Ref<TextLabel>(f, "countText");
            int n = f.Int("changeUnitCount");
            var type = f.Enum<ZoneType>("zoneType");
            var group = c.Ref<MultiplicatorZoneGroup>(f, "group", required: false);
            var renderer = c.Ref<Renderer>(f, "renderer");
            var color = f.Color("substrateColor", new Vector4(0.9f, 0.2f, 0.2f, 0.6f));
            c.AfterSettle(l =>
            {
                if (type == ZoneType.Substrate && l.Recipe<MeshRendererRecipe>(renderer) is { HasOwnMaterial: false })
                    c.Problem(f, "renderer", "a subtracting zone's renderer needs a material of its own to tint");
            });
            return new ComponentRecipe<MultiplicatorZone>(
                z =>
                {
                    z.ChangeUnitCount = n;
                    z.ZoneType = type;
                    z.SubstrateColor = color;
                },
                (z, i) =>
                {
                    z.CountText = text!.Component<TextLabel>(i);
                    z.Group = group?.Component<MultiplicatorZoneGroup>(i);
                    z.Renderer = renderer!.Component<Renderer>(i);
                });
        }));
        registry.Add(new ComponentParser<MultiplicatorZoneGroup>("MultiplicatorZoneGroup", (_, _) => new ComponentRecipe<MultiplicatorZoneGroup>()));
    }
}

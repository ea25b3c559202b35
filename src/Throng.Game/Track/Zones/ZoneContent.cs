/*
 * Ties named content fields to the properties of the gate components, with their defaults and
 * checks. Register gives the registry one table per component, and each table pairs a field name
 * with the setter that stores its value. MultiplicatorZone reads its values once, in OnStart, so
 * they must be set before then.
 */
using System.Numerics;
using Throng.Engine.Rendering;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.Zones;

/// <summary>Content tables of the gate panels and their groups.</summary>
public static class ZoneContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // The default repeats the initialiser of CrowdPassSound.Sound; change both together, or
        // objects made in code and from content will differ.
        registry.Add(new ComponentFields<CrowdPassSound>("CrowdPassSound", "Plays a sound the first time the crowd's collider enters the trigger on the same object (a zone pair's gate, layer Track). Nothing else.")
            .String("sound", (p, v) => p.Sound = v, "zone", doc: "a name from sounds.json")
            .Check((f, c, v) => SoundTable.CheckName(f, c, "sound", v.Object<string>("sound"))));
        // The sign shown comes from zoneType, not from the number: 5 reads "+5", "x5" or "-5".
        registry.Add(new ComponentFields<MultiplicatorZone>("MultiplicatorZone", "A labelled gate panel (+n, xn, -n). The crowd passes through unchanged.")
            .Ref<TextLabel>("countText", (z, v) => z.CountText = v, doc: "gets \"+n\", \"xn\" or \"-n\"")
            .Int("changeUnitCount", (z, v) => z.ChangeUnitCount = v, NumberRule.Any, doc: "n")
            .Enum<ZoneType>("zoneType", (z, v) => z.ZoneType = v)
            .OptionalRef<MultiplicatorZoneGroup>("group", (z, v) => z.Group = v, doc: "shared flag")
            .Ref<Renderer>("renderer", (z, v) => z.Renderer = v, doc: "needs its own material (a Substrate zone tints it)")
            .Color("substrateColor", (z, v) => z.SubstrateColor = v, new Vector4(0.9f, 0.2f, 0.2f, 0.6f), doc: "tint of a Substrate zone")
            .Check((f, c, v) =>
            {
                // Read now and captured, because the callback below uses them later.
                var type = v.Enum<ZoneType>("zoneType");
                var renderer = v.Ref("renderer");
                c.AfterSettle(l =>
                {
                    // OnStart recolours the material only for Substrate, and a shared material
                    // would tint whatever else uses it. A null recipe does not match the pattern,
                    // so it reports nothing here.
                    if (type == ZoneType.Substrate && l.Recipe<MeshRendererRecipe>(renderer) is { HasOwnMaterial: false })
                        c.Problem(f, "renderer", "a subtracting zone's renderer needs a material of its own to tint");
                });
            }));
        registry.Add(new ComponentFields<MultiplicatorZoneGroup>("MultiplicatorZoneGroup", "Shared acceptance flag of several zones. No fields."));
    }
}

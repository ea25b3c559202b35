using System.Numerics;
using Throng.Engine.Effects;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.Shops;

/// <summary>Content table of shops.</summary>
public static class ShopContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentFields<Shop>("Shop", "A walk-through shop; this object carries the trigger (layer Track) the crowd touches.")
            .Enum<ShopType>("currentType", (s, v) => s.CurrentType = v)
            .Items("stuffVariants", (s, v) => s.StuffVariants = v, readWhen: (f, v) => v.Enum<ShopType>("currentType") == ShopType.GiveStuff || f.Has("stuffVariants"), whenText: "required for GiveStuff", doc: "item names from items.json")
            .Check((f, c, v) =>
            {
                if (v.Enum<ShopType>("currentType") == ShopType.GiveStuff && v.Object<Stuff[]>("stuffVariants") is not { Length: > 0 })
                    c.Problem(f, "stuffVariants", "a GiveStuff shop needs at least one item in \"stuffVariants\"");
            })
            .TransformList("freezePoints", (s, v) => s.FreezePoints = v, doc: "points every member walks through, in order; at least one")
            .Check((f, c, v) =>
            {
                if (v.RefList("freezePoints").Items.Count == 0)
                    c.Problem(f, "freezePoints", "a shop needs at least one freeze point");
            })
            .Float("removeCountMin", (s, v) => s.RemoveCountMin = v, NumberRule.Any, 0f, unit: "share", doc: "lower end of the share taken, 0 to 1 normally (RemoveStuff: of the carriers; RemoveUnits: of the members)")
            .Float("removeCountMax", (s, v) => s.RemoveCountMax = v, NumberRule.Any, 0f, unit: "share", doc: "must not be below removeCountMin")
            .Check((f, c, v) =>
            {
                float min = v.Float("removeCountMin"), max = v.Float("removeCountMax");
                if (min > max)
                    c.Problem(f, "removeCountMin", $"field \"removeCountMin\" ({min}) must not exceed \"removeCountMax\" ({max})");
            })
            .OptionalTransform("leftDoorTransform", (s, v) => s.LeftDoorTransform = v)
            .Vector3("leftDoorOpenAngle", (s, v) => s.LeftDoorOpenAngle = v, Vector3.Zero, unit: "degrees", doc: "turn relative to the door's pose")
            .OptionalTransform("rightDoorTransform", (s, v) => s.RightDoorTransform = v)
            .Vector3("rightDoorAngle", (s, v) => s.RightDoorAngle = v, Vector3.Zero, unit: "degrees", doc: "relative turn")
            .Float("openTimeDoor", (s, v) => s.OpenTimeDoor = v, NumberRule.NonNegative, 0.5f, unit: "s", doc: "the doors take to open")
            .OptionalRef<ParticleSystem>("doorParticleSystem", (s, v) => s.DoorParticleSystem = v, doc: "GiveStuff: played when it serves")
            .RefList<ParticleSystem>("sellParticleSystem", (s, v) => s.SellParticleSystem = v, required: false, doc: "SaveMoney: all played when it serves")
            .ObjectList("npcs", (s, v) => s.Npcs = v, required: false, doc: "hidden until the doors open")
            .Refuses("GiveStuff without items; no freeze point; an unknown item name; min above max."));
}

using Throng.Engine.Effects;
using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Track.Shops;

/// <summary>Content parser of shops.</summary>
public static class ShopContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentParser<Shop>("Shop", (f, c) =>
        {
            var type = f.Enum<ShopType>("currentType");
            var variants = type == ShopType.GiveStuff || f.Has("stuffVariants") ? c.Items(f, "stuffVariants") : [];
            if (type == ShopType.GiveStuff && variants.Length == 0)
                c.Problem(f, "stuffVariants", "a GiveStuff shop needs at least one item in \"stuffVariants\"");
            var points = c.ObjectRefList(f, "freezePoints");
            if (points.Items.Count == 0)
                c.Problem(f, "freezePoints", "a shop needs at least one freeze point");
            float min = f.Float("removeCountMin", 0f);
            float max = f.Float("removeCountMax", 0f);
            if (min > max)
                c.Problem(f, "removeCountMin", $"field \"removeCountMin\" ({min}) must not exceed \"removeCountMax\" ({max})");
            var left = c.ObjectRef(f, "leftDoorTransform", required: false);
            var leftAngle = f.Vector3("leftDoorOpenAngle", default);
            var right = c.ObjectRef(f, "rightDoorTransform", required: false);
            var rightAngle = f.Vector3("rightDoorAngle", default);
            float openTime = f.NonNegativeFloat("openTimeDoor", 0.5f);
            var door = c.Ref<ParticleSystem>(f, "doorParticleSystem", required: false);
            var sell = c.RefList<ParticleSystem>(f, "sellParticleSystem", required: false);
            var npcs = c.ObjectRefList(f, "npcs", required: false);
            return new ComponentRecipe<Shop>(
                s =>
                {
                    s.CurrentType = type;
                    s.StuffVariants = variants;
                    s.RemoveCountMin = min;
                    s.RemoveCountMax = max;
                    s.LeftDoorOpenAngle = leftAngle;
                    s.RightDoorAngle = rightAngle;
                    s.OpenTimeDoor = openTime;
                },
                (s, i) =>
                {
                    s.FreezePoints = points.Transforms(i);
                    s.LeftDoorTransform = left?.Transform(i);
                    s.RightDoorTransform = right?.Transform(i);
                    s.DoorParticleSystem = door?.Component<ParticleSystem>(i);
                    s.SellParticleSystem = sell.Components<ParticleSystem>(i);
                    s.Npcs = npcs.Objects(i);
                });
        }));
}

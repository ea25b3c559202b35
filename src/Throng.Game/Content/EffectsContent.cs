/*
 * Declares how content describes particle systems, the camera rig and coins: for each field its
 * name, rule, default, documentation and the setter that puts the value on the component. Register
 * adds one table per component to the registry. Entries are chained, and some depend on values
 * read by earlier ones, so their order matters. Rules that involve two fields or another table are
 * written as Check steps. The helpers below read the shapes that need their own validation, and
 * after reporting a problem they still return a usable value so that parsing can go on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Throng.Engine.Cameras;
using Throng.Engine.Data;
using Throng.Engine.Effects;
using Throng.Engine.Pickups;
using Throng.Game.Content.Fields;

namespace Throng.Game.Content;

/// <summary>Content tables of particle systems, the camera rig and the coin pickup.</summary>
public static class EffectsContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // startColor must stay ahead of startColorB. The first sets both ends of the colour range
        // to one colour; the second falls back to that colour when absent, then keeps the range's
        // First and replaces the other end. With only startColor red the range is red to red;
        // adding a yellow startColorB makes it red to yellow. The default pairs of the lifetime,
        // speed and size ranges are written three times in each entry, as documentation, schema
        // and fallback, and have to be changed together.
        registry.Add(new ComponentFields<ParticleSystem>("ParticleSystem", "Burst or stream of particles; played by the components that reference it (or on awake).")
            .Float("duration", (p, v) => p.Duration = v, NumberRule.Positive, 1f, unit: "s", doc: "length of one play")
            .Bool("looping", (p, v) => p.Looping = v, false)
            .Float("startDelay", (p, v) => p.StartDelay = v, NumberRule.NonNegative, 0f, unit: "s")
            .Custom<ParticleBurst[]>(
                "bursts",
                "[burst objects]",
                "none",
                () => new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/burst" } },
                (f, _, _) => f.OptionalArray("bursts") is { } arr ? ReadBursts(arr, f.Errors) : [],
                (p, v) => p.Bursts = v,
                doc: "list of {time (s, >= 0), count (1..10000)}")
            .Float("emissionRate", (p, v) => p.EmissionRate = v, NumberRule.NonNegative, 0f, unit: "1/s", doc: "particles per second during the play")
            .Custom("startLifetime", "[min, max], min > 0", "`[0.5, 1]`", () => RangeSchema(0.5f, 1f), (f, _, _) => ReadRange(f, "startLifetime", new FloatRange(0.5f, 1f), positive: true), (p, v) => p.StartLifetime = v, unit: "s", doc: "[min, max], min > 0")
            .Custom("startSpeed", "[min, max]", "`[1, 3]`", () => RangeSchema(1f, 3f), (f, _, _) => ReadRange(f, "startSpeed", new FloatRange(1f, 3f), positive: false), (p, v) => p.StartSpeed = v, unit: "units/s", doc: "[min, max]")
            .Custom("startSize", "[min, max], min > 0", "`[0.1, 0.2]`", () => RangeSchema(0.1f, 0.2f), (f, _, _) => ReadRange(f, "startSize", new FloatRange(0.1f, 0.2f), positive: true), (p, v) => p.StartSize = v, unit: "units", doc: "[min, max], min > 0")
            .Color("startColor", (p, v) => p.StartColor = new ColorRange(v, v), Vector4.One)
            .Custom(
                "startColorB",
                "colour",
                "= startColor",
                () => new JsonObject { ["$ref"] = "#/$defs/color" },
                (f, _, v) => f.Color("startColorB", ColorOf(v)),
                (p, v) => p.StartColor = new ColorRange(p.StartColor.First, v),
                doc: "particles pick a colour between the two")
            .Float("gravityModifier", (p, v) => p.GravityModifier = v, NumberRule.Any, 0f, unit: "x gravity", doc: "negative floats upwards")
            .Enum<ParticleShape>("shape", (p, v) => p.Shape = v, ParticleShape.Sphere, doc: "emitter shape; a cone opens along +y")
            .Float("shapeRadius", (p, v) => p.ShapeRadius = v, NumberRule.NonNegative, 0.2f, unit: "units")
            .Float("coneAngle", (p, v) => p.ConeAngle = v, NumberRule.Range(0f, ParticleSystem.MaxConeAngle), 25f, unit: "degrees", doc: "half-angle of the cone")
            .Bool("worldSpace", (p, v) => p.SimulateInWorldSpace = v, true, doc: "particles stay where emitted when the emitter moves")
            .Float("endSize", (p, v) => p.EndSize = v, NumberRule.NonNegative, 1f, unit: "x start size", doc: "size at the end of a particle's life")
            .Int("maxParticles", (p, v) => p.MaxParticles = v, NumberRule.Range(1, 10000), 100)
            .Bool("playOnAwake", (p, v) => p.PlayOnAwake = v, false, doc: "plays as soon as it is created")
            .Refuses("a [min, max] pair with min > max (or min <= 0 where it must be positive)."));
        // followDamping and maximumDistance are optional rather than defaulted: the text given for
        // each only documents what leaving the field out means. Both distances share the same
        // upper limit, CameraRig.MaxDistance.
        registry.Add(new ComponentFields<CameraRig>("CameraRig", "Follow camera of the level scene; the crowd widens its framing distance as it grows.")
            .Transform("target", (r, v) => r.Target = v, doc: "object followed")
            .OptionalTransform("headingTarget", (r, v) => r.HeadingTarget = v, doc: "whose heading the camera keeps behind, when not the target's (a crowd leaning into a steer)")
            .Float("targetWeight", (r, v) => r.TargetWeight = v, NumberRule.Range(0f, 1f), 1f, doc: "with `headingTarget`: share of the target's offset from it that the focus follows")
            .OptionalFloat("followDamping", (r, v) => r.FollowDamping = v, NumberRule.NonNegative, "`damping`", unit: "s", doc: "time constant of the focus point alone")
            .Float("framingDistance", (r, v) => r.FramingDistance = v, NumberRule.Positive, atMost: CameraRig.MaxDistance, unit: "units")
            .OptionalFloat("maximumDistance", (r, v) => r.MaximumDistance = v, NumberRule.Positive, "no limit", atMost: CameraRig.MaxDistance, unit: "units", doc: "the farthest the camera pulls back however big the crowd grows")
            .Float("pitch", (r, v) => r.Pitch = v, NumberRule.Range(-89f, 89f), 30f, unit: "degrees", doc: "look-down angle")
            .Enum<CameraYawMode>("yawMode", (r, v) => r.YawMode = v, CameraYawMode.FollowTarget)
            .Float("fixedYaw", (r, v) => r.FixedYaw = v, NumberRule.Any, 0f, unit: "degrees", doc: "with yawMode Fixed")
            .Float("damping", (r, v) => r.Damping = v, NumberRule.NonNegative, 3f, unit: "s", doc: "time constant of the easing (distance, heading, and the focus unless `followDamping`)")
            .Float("fieldOfView", (r, v) => r.FieldOfView = v, NumberRule.Range(10f, 120f), 50f, unit: "degrees")
            .Float("near", (r, v) => r.Near = v, NumberRule.Positive, 0.3f, unit: "units", doc: "must be below `far`")
            .Float("far", (r, v) => r.Far = v, NumberRule.Positive, 1000f, unit: "units")
            .Vector3("lookOffset", (r, v) => r.LookOffset = v, Vector3.Zero, unit: "units", doc: "aim point relative to the target")
            .Check((f, c, v) =>
            {
                // A field's own rule sees one number, so the comparison is made here on the two
                // parsed values.
                float near = v.Float("near"), far = v.Float("far");
                // Equal planes are refused as well: near 5 with far 5 fails, near 4.9 with far 5
                // passes. The problem is placed on near even if far is the value that was
                // mistyped.
                if (near >= far)
                    c.Problem(f, "near", $"field \"near\" ({near}) must be below \"far\" ({far})");
            })
            .Refuses("near >= far."));
        // The sound name is checked while the template is parsed, so the sound table has to be in
        // the library before any coin is built.
        registry.Add(new ComponentFields<CoinPickup>("CoinPickup", "A coin: members that touch it add coins; it hides, plays its effect and removes itself.")
            .OptionalRef<ParticleSystem>("effect", (p, v) => p.Effect = v, doc: "burst played on collection")
            .String("sound", (p, v) => p.SoundName = v, "coin", doc: "a name from sounds.json")
            .Check((f, c, v) => SoundTable.CheckName(f, c, "sound", v.Object<string>("sound")))
            .Float("spinSpeed", (p, v) => p.SpinSpeed = v, NumberRule.Any, 90f, unit: "degrees/s", doc: "spin about the vertical axis before collection"));
    }

    /// <summary>
    /// Supplies the fallback for startColorB, and so relies on startColor having been read into the
    /// values before it.
    /// </summary>
    private static Vector4 ColorOf(FieldValues values) => values.Vector4("startColor");

    /// <summary>
    /// Builds a new object on each call, because a JSON node can have only one parent and the
    /// result is placed into a larger schema. RangeSchema(1, 3) gives a vec2 reference with the
    /// default [1, 3].
    /// </summary>
    private static JsonObject RangeSchema(float min, float max) =>
        new() { ["$ref"] = "#/$defs/vec2", ["default"] = new JsonArray(min, max) };

    /// <summary>
    /// Reads a [min, max] pair. An absent field gives the fallback silently; a refused pair adds a
    /// problem and gives the fallback too, so the setter does not receive a reversed range.
    /// </summary>
    private static FloatRange ReadRange(ObjectReader f, string name, FloatRange fallback, bool positive)
    {
        if (!f.Has(name))
            return fallback;
        var v = f.Vector2(name);
        // Testing the minimum is enough when the pair must be positive, since the maximum is not
        // below it. [2, 2] passes as a fixed value and [1, 0.5] is refused; [0, 1] is refused for
        // startSize but allowed for startSpeed.
        if (v.X > v.Y || (positive && v.X <= 0f))
        {
            // Points at the field itself when its node can be found, otherwise at the object that
            // holds it.
            f.Errors.Add(f.Node.TryGet(name, out var at) ? at : f.Node, $"field \"{name}\" must be [min, max] with min <= max{(positive ? " and min > 0" : string.Empty)}");
            return fallback;
        }

        return new FloatRange(v.X, v.Y);
    }

    /// <summary>
    /// Keeps the bursts in the order written, without sorting them by time. An absent list does not
    /// reach this method, as the table entry turns it into an empty array.
    /// </summary>
    private static ParticleBurst[] ReadBursts(ContentArray array, ContentErrors errors)
    {
        var bursts = new List<ParticleBurst>();
        foreach (var entry in array.Items)
        {
            if (entry is not ContentObject obj)
            {
                errors.Add(entry, "a burst must be an object {\"time\": seconds, \"count\": n}");
                // Dropping just this entry lets the ones after it be checked in the same run.
                continue;
            }

            var r = new ObjectReader(obj, errors);
            var burst = new ParticleBurst(r.NonNegativeFloat("time"), r.IntInRange("count", 1, 10000));
            // Has to follow both reads: a field counts as known once the reader has been asked for
            // it.
            r.RejectUnknown();
            bursts.Add(burst);
        }

        return [.. bursts];
    }
}

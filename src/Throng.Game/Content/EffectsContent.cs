using System.Numerics;
using Throng.Engine.Cameras;
using Throng.Engine.Data;
using Throng.Engine.Effects;
using Throng.Engine.Pickups;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>Content parsers of particle systems, the camera rig and the coin pickup.</summary>
public static class EffectsContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<ParticleSystem>("ParticleSystem", (f, _) =>
        {
            float duration = f.PositiveFloat("duration", 1f);
            bool looping = f.Bool("looping", false);
            float delay = f.NonNegativeFloat("startDelay", 0f);
            var bursts = new List<ParticleBurst>();
            foreach (var b in f.OptionalArray("bursts") is { } arr ? ReadBursts(arr, f.Errors) : [])
                bursts.Add(b);
            float rate = f.NonNegativeFloat("emissionRate", 0f);
            var lifetime = ReadRange(f, "startLifetime", new FloatRange(0.5f, 1f), positive: true);
            var speed = ReadRange(f, "startSpeed", new FloatRange(1f, 3f), positive: false);
            var size = ReadRange(f, "startSize", new FloatRange(0.1f, 0.2f), positive: true);
            var colorA = f.Color("startColor", Vector4.One);
            var colorB = f.Color("startColorB", colorA);
            float gravity = f.Float("gravityModifier", 0f);
            var shape = f.Enum("shape", ParticleShape.Sphere);
            float shapeRadius = f.NonNegativeFloat("shapeRadius", 0.2f);
            float cone = f.FloatInRange("coneAngle", 0f, 180f, 25f);
            bool world = f.Bool("worldSpace", true);
            float endSize = f.NonNegativeFloat("endSize", 1f);
            int max = f.IntInRange("maxParticles", 1, 10000, 100);
            bool playOnAwake = f.Bool("playOnAwake", false);
            return new ComponentRecipe<ParticleSystem>(p =>
            {
                p.Duration = duration;
                p.Looping = looping;
                p.StartDelay = delay;
                p.Bursts = [.. bursts];
                p.EmissionRate = rate;
                p.StartLifetime = lifetime;
                p.StartSpeed = speed;
                p.StartSize = size;
                p.StartColor = new ColorRange(colorA, colorB);
                p.GravityModifier = gravity;
                p.Shape = shape;
                p.ShapeRadius = shapeRadius;
                p.ConeAngle = cone;
                p.SimulateInWorldSpace = world;
                p.EndSize = endSize;
                p.MaxParticles = max;
                p.PlayOnAwake = playOnAwake;
            });
        }));
        registry.Add(new ComponentParser<CameraRig>("CameraRig", (f, c) =>
        {
            var target = c.ObjectRef(f, "target");
            var headingTarget = c.ObjectRef(f, "headingTarget", required: false);
            float targetWeight = f.FloatInRange("targetWeight", 0f, 1f, 1f);
            float? followDamping = f.Has("followDamping") ? f.NonNegativeFloat("followDamping") : null;
            float distance = f.PositiveFloat("framingDistance");
            float pitch = f.FloatInRange("pitch", -89f, 89f, 30f);
            var yawMode = f.Enum("yawMode", CameraYawMode.FollowTarget);
            float fixedYaw = f.Float("fixedYaw", 0f);
            float damping = f.NonNegativeFloat("damping", 3f);
            float fov = f.FloatInRange("fieldOfView", 10f, 120f, 50f);
            float near = f.PositiveFloat("near", 0.3f);
            float far = f.PositiveFloat("far", 1000f);
            var look = f.Vector3("lookOffset", Vector3.Zero);
            if (near >= far)
                c.Problem(f, "near", $"field \"near\" ({near}) must be below \"far\" ({far})");
            return new ComponentRecipe<CameraRig>(
                r =>
                {
                    r.FramingDistance = distance;
                    r.Pitch = pitch;
                    r.YawMode = yawMode;
                    r.FixedYaw = fixedYaw;
                    r.Damping = damping;
                    r.FieldOfView = fov;
                    r.Near = near;
                    r.Far = far;
                    r.LookOffset = look;
                    r.TargetWeight = targetWeight;
                    r.FollowDamping = followDamping;
                },
                (r, i) =>
                {
                    r.Target = target!.Transform(i);
                    r.HeadingTarget = headingTarget?.Transform(i);
                });
        }));
        registry.Add(new ComponentParser<CoinPickup>("CoinPickup", (f, c) =>
        {
            var effect = c.Ref<ParticleSystem>(f, "effect", required: false);
            string sound = f.String("sound", "coin");
            float spin = f.Float("spinSpeed", 90f);
            return new ComponentRecipe<CoinPickup>(
                p =>
                {
                    p.SoundName = sound;
                    p.SpinSpeed = spin;
                },
                (p, i) => p.Effect = effect?.Component<ParticleSystem>(i));
        }));
    }

    private static FloatRange ReadRange(ObjectReader f, string name, FloatRange fallback, bool positive)
    {
        if (!f.Has(name))
            return fallback;
        var v = f.Vector2(name);
        if (v.X > v.Y || (positive && v.X <= 0f))
        {
            f.Errors.Add(f.Node.TryGet(name, out var at) ? at : f.Node, $"field \"{name}\" must be [min, max] with min <= max{(positive ? " and min > 0" : string.Empty)}");
            return fallback;
        }

        return new FloatRange(v.X, v.Y);
    }

    private static IEnumerable<ParticleBurst> ReadBursts(JsonArray array, ContentErrors errors)
    {
        foreach (var entry in array.Items)
        {
            if (entry is not JsonObject obj)
            {
                errors.Add(entry, "a burst must be an object {\"time\": seconds, \"count\": n}");
                continue;
            }

            var r = new ObjectReader(obj, errors);
            var burst = new ParticleBurst(r.NonNegativeFloat("time"), r.IntInRange("count", 1, 10000));
            r.RejectUnknown();
            yield return burst;
        }
    }
}

using System.Globalization;
using Throng.Engine.Animation;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Units;

/// <summary>Content parsers of the member components.</summary>
public static class UnitsContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<Unit>("Unit", (f, c) =>
        {
            float walk = f.AtMost("walkSpeed", f.PositiveFloat("walkSpeed"), PlayLimits.MaxSpeed);
            float fixRun = f.AtMost("fixRunSpeed", f.PositiveFloat("fixRunSpeed"), PlayLimits.MaxSpeed);
            var animators = c.RefList<Animator>(f, "animators");
            var places = new List<(ObjectRef? Place, System.Numerics.Vector3 Left, System.Numerics.Vector3 Right)>();
            foreach (var p in f.ReadObjects("stuffPlaces"))
            {
                places.Add((c.ObjectRef(p, "transform"), p.Vector3("leftHandRotate"), p.Vector3("rightHandRotate")));
                p.RejectUnknown();
            }

            if (places.Count == 0)
                c.Problem(f, "stuffPlaces", "field \"stuffPlaces\" needs at least one carry place");
            var ik = c.Ref<UnitIKController>(f, "unitIKController");
            int maxRun = f.PositiveInt("maxRunAnimationIndex");
            int maxIdle = f.PositiveInt("maxIdleAnimationIndex");
            float impulse = f.NonNegativeFloat("deadImpulse");
            float spin = f.NonNegativeFloat("rotateStuffDeadForce");
            float tumble = f.FloatInRange("deadTumble", 0f, 50f, 0f);
            var body = c.Ref<Rigidbody>(f, "partBodyForImpulseOnDead");
            var skin = c.Ref<SkinnedMeshRenderer>(f, "skinnedMeshRenderer");
            int hat = f.NonNegativeInt("hatMaterialIndex");
            int top = f.NonNegativeInt("topMaterialIndex");
            int pants = f.NonNegativeInt("pantsMaterialIndex");
            int boots = f.NonNegativeInt("bootsMaterialIndex");
            int skinSlot = f.NonNegativeInt("skinMaterialIndex");
            var colors = c.Colors();
            if (colors.Colors.Count == 0)
                c.Problem(f, "type", "members need at least one colour set in colors.json");
            c.AfterSettle(lookup =>
            {
                var skinRecipe = lookup.Recipe<SkinRecipe>(skin);
                foreach (var (name, value) in new[] { ("hatMaterialIndex", hat), ("topMaterialIndex", top), ("pantsMaterialIndex", pants), ("bootsMaterialIndex", boots), ("skinMaterialIndex", skinSlot) })
                {
                    if (skinRecipe != null && value >= skinRecipe.SlotCount)
                        c.Problem(f, name, $"field \"{name}\" is {value}, but the figure has {skinRecipe.SlotCount} material slots");
                }

                foreach (var a in animators.Items)
                {
                    var controller = lookup.Recipe<AnimatorRecipe>(a)?.Controller;
                    if (controller == null)
                        continue;
                    CheckVariants(c, f, controller, "Idle {0}", maxIdle, "maxIdleAnimationIndex");
                    CheckVariants(c, f, controller, "Run {0}", maxRun, "maxRunAnimationIndex");
                }
            });
            return new ComponentRecipe<Unit>(
                u =>
                {
                    u.WalkSpeed = walk;
                    u.FixRunSpeed = fixRun;
                    u.MaxRunAnimationIndex = maxRun;
                    u.MaxIdleAnimationIndex = maxIdle;
                    u.DeadImpulse = impulse;
                    u.RotateStuffDeadForce = spin;
                    u.DeadTumble = tumble;
                    u.HatMaterialIndex = hat;
                    u.TopMaterialIndex = top;
                    u.PantsMaterialIndex = pants;
                    u.BootsMaterialIndex = boots;
                    u.SkinMaterialIndex = skinSlot;
                    u.UnitColorsManager = colors;
                },
                (u, i) =>
                {
                    u.Animators = animators.Components<Animator>(i);
                    u.StuffPlaces = [.. places.Select(p => new StuffPlace { Transform = p.Place!.Transform(i), LeftHandRotate = p.Left, RightHandRotate = p.Right })];
                    u.UnitIKController = ik!.Component<UnitIKController>(i);
                    u.PartBodyForImpulseOnDead = body!.Component<Rigidbody>(i);
                    u.SkinnedMeshRenderer = skin!.Component<SkinnedMeshRenderer>(i);
                });
        }));
        registry.Add(new ComponentParser<UnitIKController>("UnitIKController", (f, c) =>
        {
            var animator = c.Ref<Animator>(f, "animator");
            float offset = f.Float("handOffset");
            return new ComponentRecipe<UnitIKController>(
                k => k.HandOffset = offset,
                (k, i) => k.Animator = animator!.Component<Animator>(i));
        }));
    }

    private static void CheckVariants(ParseContext c, Engine.Data.ObjectReader f, AnimatorController controller, string pattern, int max, string field)
    {
        for (int k = 1; k <= max; k++)
        {
            string state = string.Format(CultureInfo.InvariantCulture, pattern, k);
            if (controller.FindState(state) < 0)
                c.Problem(f, field, $"field \"{field}\" is {max}, but animator controller \"{controller.Name}\" has no state \"{state}\"");
        }

        if (controller.FindParameter("Offset") < 0)
            c.Problem(f, "animators", $"animator controller \"{controller.Name}\" needs the float parameter \"Offset\"");
    }
}

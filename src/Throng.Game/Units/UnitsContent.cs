/*
 * Describes to the component parser how the JSON fields of Unit and UnitIKController are read,
 * bounded, documented and assigned. Register adds one table per component; in it, each entry pairs
 * a field name with a setter. Rules on a single number sit in the entry, while rules that compare
 * fields with the colour sets, the figure or the animator controllers sit in the Check callback.
 * That callback reads plain values first and leaves whatever needs another component's recipe to
 * AfterSettle. ReadPlaces and CheckVariants are the helpers for carry places and for animation
 * states.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Units;

/// <summary>Content tables of the member components.</summary>
public static class UnitsContent
{
    /// <summary>
    /// These names must match the Int entries in Register, because Check reads the values by name.
    /// The order matters only in that slots[k] belongs to MaterialSlots[k].
    /// </summary>
    private static readonly string[] MaterialSlots = ["hatMaterialIndex", "topMaterialIndex", "pantsMaterialIndex", "bootsMaterialIndex", "skinMaterialIndex"];

    public static void Register(ComponentParserRegistry registry)
    {
        // The variant counts must be positive because Unit draws from 1 up to and including the
        // count: with 3 it may play "Run 1", "Run 2" or "Run 3". Carry places are first read as
        // PlaceRef values and become StuffPlace objects only in the resolve step, where the
        // transform reference can be looked up.
        registry.Add(new ComponentFields<Unit>("Unit", "A crowd member (member.json).")
            .Float("walkSpeed", (u, v) => u.WalkSpeed = v, NumberRule.Positive, atMost: PlayLimits.MaxSpeed, unit: "units/s", doc: "speed through shop and finish points (keep it above the crowd's forward speed); times the frame time it is also the turning fraction")
            .Float("fixRunSpeed", (u, v) => u.FixRunSpeed = v, NumberRule.Positive, atMost: PlayLimits.MaxSpeed, unit: "units/s", doc: "speed back to the follow point after a walk")
            .RefList<Animator>("animators", (u, v) => u.Animators = v, doc: "animators told to idle, run and walk")
            .Custom<PlaceRef[]>(
                "stuffPlaces",
                "[carry places]",
                null,
                () => new JsonObject { ["type"] = "array", ["minItems"] = 1, ["items"] = new JsonObject { ["$ref"] = "#/$defs/stuffPlace" } },
                (f, c, _) => ReadPlaces(f, c),
                resolve: (u, places, i) => u.StuffPlaces = [.. places.Select(p => new StuffPlace { Transform = p.Place!.Transform(i), LeftHandRotate = p.Left, RightHandRotate = p.Right })],
                doc: "carry places, each {transform, leftHandRotate, rightHandRotate} (degrees); at least one")
            .Ref<UnitIKController>("unitIKController", (u, v) => u.UnitIKController = v)
            .Int("maxRunAnimationIndex", (u, v) => u.MaxRunAnimationIndex = v, NumberRule.Positive, doc: "run variants \"Run 1\".. in the controller")
            .Int("maxIdleAnimationIndex", (u, v) => u.MaxIdleAnimationIndex = v, NumberRule.Positive, doc: "idle variants \"Idle 1\"..")
            .Float("deadImpulse", (u, v) => u.DeadImpulse = v, NumberRule.NonNegative, unit: "units/s", doc: "knock-back of a killed member")
            .Float("rotateStuffDeadForce", (u, v) => u.RotateStuffDeadForce = v, NumberRule.NonNegative, doc: "spin of a dropped item")
            .Float("deadTumble", (u, v) => u.DeadTumble = v, NumberRule.Range(0f, 50f), 0f, unit: "rad/s", doc: "spin of the knocked-back body at death, about a random level axis")
            .Ref<Rigidbody>("partBodyForImpulseOnDead", (u, v) => u.PartBodyForImpulseOnDead = v)
            .Ref<SkinnedMeshRenderer>("skinnedMeshRenderer", (u, v) => u.SkinnedMeshRenderer = v, doc: "gets the colour sets")
            .Int("hatMaterialIndex", (u, v) => u.HatMaterialIndex = v, NumberRule.NonNegative, doc: "slot numbers of the figure")
            .Int("topMaterialIndex", (u, v) => u.TopMaterialIndex = v, NumberRule.NonNegative)
            .Int("pantsMaterialIndex", (u, v) => u.PantsMaterialIndex = v, NumberRule.NonNegative)
            .Int("bootsMaterialIndex", (u, v) => u.BootsMaterialIndex = v, NumberRule.NonNegative)
            .Int("skinMaterialIndex", (u, v) => u.SkinMaterialIndex = v, NumberRule.NonNegative)
            .FromContext(c => c.Colors(), (u, v) => u.UnitColorsManager = v)
            .Check((f, c, v) =>
            {
                // Each member draws a random set from this list when it starts, so an empty list
                // would leave nothing to draw.
                if (c.Colors().Colors.Count == 0)
                    c.Problem(f, "type", "members need at least one colour set in colors.json");
                var skin = v.Ref("skinnedMeshRenderer");
                var animators = v.RefList("animators");
                int[] slots = [.. MaterialSlots.Select(v.Int)];
                int maxIdle = v.Int("maxIdleAnimationIndex"), maxRun = v.Int("maxRunAnimationIndex");
                // The figure and the controllers are described by other components, reachable only
                // through the lookup passed in here. The values read above are captured for this
                // callback.
                c.AfterSettle(lookup =>
                {
                    var skinRecipe = lookup.Recipe<SkinRecipe>(skin);
                    for (int k = 0; k < MaterialSlots.Length; k++)
                    {
                        // Slots count from 0, so a figure with 5 slots accepts 0 to 4 and an index
                        // of 5 is reported. Negative values are left to the NonNegative rule of
                        // the entries. Without a skin recipe there is no count to compare with and
                        // the test is passed over.
                        if (skinRecipe != null && slots[k] >= skinRecipe.SlotCount)
                            c.Problem(f, MaterialSlots[k], $"field \"{MaterialSlots[k]}\" is {slots[k]}, but the figure has {skinRecipe.SlotCount} material slots");
                    }

                    foreach (var a in animators.Items)
                    {
                        var controller = lookup.Recipe<AnimatorRecipe>(a)?.Controller;
                        // An animator whose recipe or controller cannot be found is skipped here,
                        // since there are no states to search.
                        if (controller == null)
                            continue;
                        CheckVariants(c, f, controller, "Idle {0}", maxIdle, "maxIdleAnimationIndex");
                        CheckVariants(c, f, controller, "Run {0}", maxRun, "maxRunAnimationIndex");
                    }
                });
            })
            .Refuses("an index at or beyond the figure's slot count; a controller without the states \"Idle 1..n\", \"Run 1..n\" or the float \"Offset\"; no colour set in colors.json; an empty `stuffPlaces`."));
        // The right hand goes to the item's centre plus this offset along world x and the left
        // hand to the centre minus it, so 0.2 puts the hands 0.4 apart.
        registry.Add(new ComponentFields<UnitIKController>("UnitIKController", "Holds a carried item in both hands.")
            .Ref<Animator>("animator", (k, v) => k.Animator = v)
            .Float("handOffset", (k, v) => k.HandOffset = v, NumberRule.Any, unit: "units", doc: "each hand's distance from the item's centre, along world x"));
    }

    /// <summary>
    /// Reads the carry places without resolving them. Unknown fields are rejected per entry, after
    /// its three known fields have been read.
    /// </summary>
    private static PlaceRef[] ReadPlaces(ObjectReader f, ParseContext c)
    {
        var places = new List<PlaceRef>();
        foreach (var p in f.ReadObjects("stuffPlaces"))
        {
            places.Add(new PlaceRef(c.ObjectRef(p, "transform"), p.Vector3("leftHandRotate"), p.Vector3("rightHandRotate")));
            p.RejectUnknown();
        }

        // Unit.AddStuff picks a random index below the number of places, so it needs at least one.
        if (places.Count == 0)
            c.Problem(f, "stuffPlaces", "field \"stuffPlaces\" needs at least one carry place");
        return [.. places];
    }

    /// <summary>
    /// Checks that the controller has the states numbered 1 to max and the float that Unit sets
    /// along with them. The loop bound stays small for a huge max: a controller with 4 states
    /// cannot hold 5 different names, so trying 5 is enough to meet a missing one. With max 3 and
    /// only "Idle 1" and "Idle 2" present, the problem names "Idle 3".
    /// </summary>
    private static void CheckVariants(ParseContext c, ObjectReader f, AnimatorController controller, string pattern, int max, string field)
    {
        // The first missing variant is the one to name: a huge count would otherwise ask for every state up to it.
        for (int k = 1; k <= Math.Min(max, controller.States.Count + 1); k++)
        {
            string state = string.Format(CultureInfo.InvariantCulture, pattern, k);
            if (controller.FindState(state) < 0)
            {
                c.Problem(f, field, $"field \"{field}\" is {max}, but animator controller \"{controller.Name}\" has no state \"{state}\"");
                break;
            }
        }

        // Unit sets this float on its animators each time it starts an idle or run variant, so it
        // is needed whatever the counts are.
        if (controller.FindParameter("Offset") < 0)
            c.Problem(f, "animators", $"animator controller \"{controller.Name}\" needs the float parameter \"Offset\"");
    }

    /// <summary>
    /// A carry place as read from content: the reference is still unresolved and the rotations are
    /// in degrees. The resolve step uses Place as non-null.
    /// </summary>
    private readonly record struct PlaceRef(ObjectRef? Place, Vector3 Left, Vector3 Right);
}

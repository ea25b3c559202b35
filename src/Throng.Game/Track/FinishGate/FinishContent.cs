/*
 * Turns the finish gate's content fields into a Finish component, with each row tying a field name
 * to the setter that receives its value. The number rules sit here because Finish hands its delays
 * and durations to the tweens without testing them. Once the fields are declared, a check on the
 * object's tag reports a problem against the component's "type" field.
 */
using Throng.Engine.Data;
using Throng.Engine.Effects;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.FinishGate;

/// <summary>Content table of the finish gate.</summary>
public static class FinishContent
{
    /// <summary>
    /// The door and particle rows may be left out because Finish skips a null door and loops over
    /// an empty particle array; it uses the other transforms without a null test.
    /// </summary>
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentFields<Finish>("Finish", "The finish gate; its object carries a trigger (layer Track) and needs the tag \"Finish\".")
            .Transform("unitPlacePoint", (g, v) => g.UnitPlacePoint = v, doc: "members walk here")
            .RefList<ParticleSystem>("particles", (g, v) => g.Particles = v, required: false)
            .Transform("busMoveTransform", (g, v) => g.BusMoveTransform = v)
            .Float("delayBeforeBusMove", (g, v) => g.DelayBeforeBusMove = v, NumberRule.NonNegative, unit: "s", doc: "before the bus moves")
            .Vector3("moveBusPosition", (g, v) => g.MoveBusPosition = v, unit: "units", doc: "offset added to the bus's local position as it drives off")
            .Float("moveBusTime", (g, v) => g.MoveBusTime = v, NumberRule.NonNegative, unit: "s")
            .Float("bounceDelay", (g, v) => g.BounceDelay = v, NumberRule.NonNegative, unit: "s", doc: "before the bus bounces")
            .OptionalTransform("leftDoorTransform", (g, v) => g.LeftDoorTransform = v)
            .Vector3("leftDoorOpenAngle", (g, v) => g.LeftDoorOpenAngle = v, default(System.Numerics.Vector3), unit: "degrees", doc: "absolute world angles when open")
            .OptionalTransform("rightDoorTransform", (g, v) => g.RightDoorTransform = v)
            .Vector3("rightDoorAngle", (g, v) => g.RightDoorAngle = v, default(System.Numerics.Vector3), unit: "degrees", doc: "absolute world angles")
            .Float("openTimeDoor", (g, v) => g.OpenTimeDoor = v, NumberRule.NonNegative, unit: "s", doc: "for the doors to open, and again to close")
            .Check((f, c, _) =>
            {
                // Held for the deferred callback, which reads the tag only when it runs, not while
                // this check does.
                var node = c.Node;
                // The crowd only takes a gate whose object carries the tag as well; without it the finish never triggers.
                c.AfterSettle(_ =>
                {
                    // The comparison is exact, so "finish" is refused; a null tag fails too and is
                    // reported as an empty string.
                    if (node.Tag != Finish.FinishTag)
                        c.Problem(f, "type", $"a Finish needs its object tagged \"{Finish.FinishTag}\" (\"tag\": \"{Finish.FinishTag}\"), got \"{ProblemText.Cut(node.Tag ?? "")}\"");
                });
            })
            .Refuses("an object without the tag \"Finish\"."));
}

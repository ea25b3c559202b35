/*
 * Registers the content tables for cops, the triggers that start them, and shuttling obstacles.
 * Each chain binds field names to setters with their rules and defaults. Facts beyond a
 * component's own fields, such as an animator's parameters or the distance between two points, are
 * tested in callbacks passed to AfterSettle, which receive a lookup for them.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.Hazards;

/// <summary>Content tables of cops, their move triggers and moving obstacles.</summary>
public static class HazardContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // attackDelay counts from the latest strike: after a strike at 10 s with a delay of 2, the
        // cop is armed again at the first Update with the clock past 12. isNeedMove only lets
        // StartMove take effect, while IsCanMove is the switch Update reads, so setting it makes
        // the cop walk without a trigger.
        registry.Add(new ComponentFields<CopUnit>("CopUnit", "A cop; this object carries its trigger collider (layer Hazard). Kills the members that touch it, then rests attackDelay.")
            .OptionalRef<Animator>("animator", (k, v) => k.Animator = v, doc: "needs a bool \"Move\" and a trigger \"Attack\"; required in practice")
            .Float("attackDelay", (k, v) => k.AttackDelay = v, NumberRule.NonNegative, unit: "s", doc: "harmless time after a strike")
            .Float("moveSpeed", (k, v) => k.MoveSpeed = v, NumberRule.NonNegative, 0f, atMost: PlayLimits.MaxSpeed, unit: "units/s", doc: "walk along its forward once started")
            .Bool("isNeedMove", (k, v) => k.IsNeedMove = v, false, doc: "whether a CopUnitMoveTrigger may start it")
            .Bool("IsCanMove", (k, v) => k.IsCanMove = v, false, doc: "walking from the start")
            .Check((f, c, v) =>
            {
                var animator = v.Ref("animator");
                c.AfterSettle(l =>
                {
                    // CopUnit drives Move through SetBool and Attack through SetTrigger, so the
                    // kinds must match as well as the names.
                    AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", CopUnit.MoveParameter, AnimatorParameterKind.Bool);
                    AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", CopUnit.AttackParameter, AnimatorParameterKind.Trigger);
                });
            }));
        // copUnit may be left out because the trigger's StartMove tests for null before passing
        // the call on.
        registry.Add(new ComponentFields<CopUnitMoveTrigger>("CopUnitMoveTrigger", "Starts a cop walking when the crowd touches it (layer Track).")
            .OptionalRef<CopUnit>("copUnit", (t, v) => t.CopUnit = v));
        registry.Add(new ComponentFields<MovableObstacle>("MovableObstacle", "A deadly obstacle on its own collider (layer Hazard), shuttling between two points as a kinematic body, or standing.")
            .Bool("isMoving", (o, v) => o.IsMoving = v)
            .Transform("startMovePoint", (o, v) => o.StartMovePoint = v, doc: "keep the points outside the moving object")
            .Transform("finishMovePoint", (o, v) => o.FinishMovePoint = v, doc: "must not coincide with the start")
            .Float("speed", (o, v) => o.Speed = v, NumberRule.Positive, atMost: PlayLimits.MaxSpeed, doc: "each frame the body blends towards the end by (time on leg x speed / path length); 0.15 crosses 3.2 units in about 1.8 s")
            .Float("distanceToStop", (o, v) => o.DistanceToStop = v, NumberRule.NonNegative, unit: "units", doc: "turns back this close to an end")
            .Ref<Rigidbody>("movableRigidbody", (o, v) => o.MovableRigidbody = v, doc: "normally its own kinematic body")
            .Check((f, c, v) =>
            {
                var start = v.Ref("startMovePoint");
                var finish = v.Ref("finishMovePoint");
                c.AfterSettle(lookup =>
                {
                    var a = lookup.RootSpacePosition(start);
                    var b = lookup.RootSpacePosition(finish);
                    // The distance is the obstacle's path length, by which its speed is divided. A
                    // gap of 0.00005 is reported, 0.001 passes. isMoving is not consulted, so a
                    // standing obstacle needs separate points too; a position the lookup cannot
                    // give skips the test.
                    if (a.HasValue && b.HasValue && Vector3.Distance(a.Value, b.Value) < 1e-4f)
                        c.Problem(f, "finishMovePoint", "\"startMovePoint\" and \"finishMovePoint\" are at the same place: the obstacle's path has no length");
                });
            })
            .Refuses("coinciding points."));
    }
}

using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Physics;
using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Track.Hazards;

/// <summary>Content parsers of cops, their move triggers and moving obstacles.</summary>
public static class HazardContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<CopUnit>("CopUnit", (f, c) =>
        {
            var animator = c.Ref<Animator>(f, "animator", required: false);
            float delay = f.NonNegativeFloat("attackDelay");
            float speed = f.AtMost("moveSpeed", f.NonNegativeFloat("moveSpeed", 0f), PlayLimits.MaxSpeed);
            bool needMove = f.Bool("isNeedMove", false);
            bool moving = f.Bool("IsCanMove", false);
            c.AfterSettle(l =>
            {
                AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", CopUnit.MoveParameter, AnimatorParameterKind.Bool);
                AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", CopUnit.AttackParameter, AnimatorParameterKind.Trigger);
            });
            return new ComponentRecipe<CopUnit>(
                k =>
                {
                    k.AttackDelay = delay;
                    k.MoveSpeed = speed;
                    k.IsNeedMove = needMove;
                    k.IsCanMove = moving;
                },
                (k, i) => k.Animator = animator?.Component<Animator>(i));
        }));
        registry.Add(new ComponentParser<CopUnitMoveTrigger>("CopUnitMoveTrigger", (f, c) =>
        {
            var cop = c.Ref<CopUnit>(f, "copUnit", required: false);
            return new ComponentRecipe<CopUnitMoveTrigger>(resolve: (t, i) => t.CopUnit = cop?.Component<CopUnit>(i));
        }));
        registry.Add(new ComponentParser<MovableObstacle>("MovableObstacle", (f, c) =>
        {
            bool moving = f.Bool("isMoving");
            var start = c.ObjectRef(f, "startMovePoint");
            var finish = c.ObjectRef(f, "finishMovePoint");
            float speed = f.AtMost("speed", f.PositiveFloat("speed"), PlayLimits.MaxSpeed);
            float stop = f.NonNegativeFloat("distanceToStop");
            var body = c.Ref<Rigidbody>(f, "movableRigidbody");
            c.AfterSettle(lookup =>
            {
                var a = lookup.RootSpacePosition(start);
                var b = lookup.RootSpacePosition(finish);
                if (a.HasValue && b.HasValue && Vector3.Distance(a.Value, b.Value) < 1e-4f)
                    c.Problem(f, "finishMovePoint", "\"startMovePoint\" and \"finishMovePoint\" are at the same place: the obstacle's path has no length");
            });
            return new ComponentRecipe<MovableObstacle>(
                o =>
                {
                    o.IsMoving = moving;
                    o.Speed = speed;
                    o.DistanceToStop = stop;
                },
                (o, i) =>
                {
                    o.StartMovePoint = start!.Transform(i);
                    o.FinishMovePoint = finish!.Transform(i);
                    o.MovableRigidbody = body!.Component<Rigidbody>(i);
                });
        }));
    }
}

using Throng.Engine.Animation;
using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Units;

namespace Throng.Game.Track.Recruits;

/// <summary>Content parsers of recruit groups, their move triggers and bystanders.</summary>
public static class RecruitContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<CollectUnitsTrigger>("CollectUnitsTrigger", (f, c) =>
        {
            var members = c.RefList<Unit>(f, "units");
            if (members.Items.Count > PlayLimits.MaxMembersPerGroup)
                c.Problem(f, "units", FormattableString.Invariant($"a recruit group holds at most {PlayLimits.MaxMembersPerGroup} members, got {members.Items.Count}"));
            float speed = f.AtMost("moveSpeed", f.NonNegativeFloat("moveSpeed", 0f), PlayLimits.MaxSpeed);
            return new ComponentRecipe<CollectUnitsTrigger>(
                g => g.MoveSpeed = speed,
                (g, i) => g.Units = members.Components<Unit>(i));
        }));
        registry.Add(new ComponentParser<UnitMoveTrigger>("UnitMoveTrigger", (f, c) =>
        {
            bool move = f.Bool("isNeedToMove");
            var group = c.Ref<CollectUnitsTrigger>(f, "unitsTrigger", required: move);
            return new ComponentRecipe<UnitMoveTrigger>(
                t => t.IsNeedToMove = move,
                (t, i) => t.UnitsTrigger = group?.Component<CollectUnitsTrigger>(i));
        }));
        registry.Add(new ComponentParser<NPCMove>("NPCMove", (f, c) =>
        {
            float speed = f.AtMost("moveSpeed", f.NonNegativeFloat("moveSpeed", 0f), PlayLimits.MaxSpeed);
            bool move = f.Bool("isMove");
            var animator = c.Ref<Animator>(f, "animator");
            c.AfterSettle(l => AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", NPCMove.MoveParameter, AnimatorParameterKind.Bool));
            return new ComponentRecipe<NPCMove>(
                n =>
                {
                    n.MoveSpeed = speed;
                    n.IsMove = move;
                },
                (n, i) => n.Animator = animator!.Component<Animator>(i));
        }));
    }
}

using Throng.Engine.Animation;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Units;

namespace Throng.Game.Track.Recruits;

/// <summary>Content tables of recruit groups, their move triggers and bystanders.</summary>
public static class RecruitContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentFields<CollectUnitsTrigger>("CollectUnitsTrigger", "A recruit group (layer Track); the crowd takes its members when it touches it.")
            .RefList<Unit>("units", (g, v) => g.Units = v, doc: "members, in joining order")
            .Check((f, c, v) =>
            {
                int count = v.RefList("units").Items.Count;
                if (count > PlayLimits.MaxMembersPerGroup)
                    c.Problem(f, "units", FormattableString.Invariant($"a recruit group holds at most {PlayLimits.MaxMembersPerGroup} members, got {count}"));
            })
            .Float("moveSpeed", (g, v) => g.MoveSpeed = v, NumberRule.NonNegative, 0f, atMost: PlayLimits.MaxSpeed, unit: "units/s", doc: "run along its forward once started"));
        registry.Add(new ComponentFields<UnitMoveTrigger>("UnitMoveTrigger", "Starts a recruit group running when the crowd touches it (layer Track).")
            .Bool("isNeedToMove", (t, v) => t.IsNeedToMove = v, doc: "false: does nothing")
            .OptionalRef<CollectUnitsTrigger>("unitsTrigger", (t, v) => t.UnitsTrigger = v, requiredWhen: v => v.Bool("isNeedToMove"), whenText: "required when isNeedToMove"));
        registry.Add(new ComponentFields<NPCMove>("NPCMove", "A bystander: walks straight ahead or stands.")
            .Float("moveSpeed", (n, v) => n.MoveSpeed = v, NumberRule.NonNegative, 0f, atMost: PlayLimits.MaxSpeed, unit: "units/s", doc: "walk along its forward once started")
            .Bool("isMove", (n, v) => n.IsMove = v)
            .Ref<Animator>("animator", (n, v) => n.Animator = v, doc: "its controller needs a bool \"Move\" (not checked by validation)")
            .Check((f, c, v) =>
            {
                var animator = v.Ref("animator");
                c.AfterSettle(l => AnimatorRecipe.RequireParameter(l, animator, c, f, "animator", NPCMove.MoveParameter, AnimatorParameterKind.Bool));
            }));
    }
}

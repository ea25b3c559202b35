/*
 * Covers the ways people on the track start moving: a group that joins the crowd on contact, a
 * bystander walking on its own, and a group set running by a separate trigger. The joining and
 * trigger cases let the crowd run into colliders after Play, while the bystander case just counts
 * frames. Positions, crowd order and unit states are then compared with what the elapsed time
 * should give.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Recruits;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Track.Recruits;

public sealed class RecruitTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_recruit_group_joins_in_order_once_and_runs_to_its_points()
    {
        world.Play();
        var group = world.RecruitGroup(new Vector3(0, 0, 8), 3);
        world.Advance(2f);

        Assert.Equal(4, world.Crowd.UnitCount);
        // The starting member keeps index 0 and the recruits follow in the group's own order,
        // giving 1 + 3 = 4 members.
        Assert.Equal(group.Units, world.Crowd.Units[1..]);
        Assert.All(group.Units, u => Assert.Equal(UnitStates.Run, u.Fsm.State));

        // A second contact with the same group must add nobody, so the count stays at 4.
        world.Crowd.OnTriggerEnter(group.GetComponent<Collider>()!);
        Assert.Equal(4, world.Crowd.UnitCount);
    }

    // A standing bystander is left out of the per-frame loop; switching it to walking must bring it back.
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, true, 0.5f)]
    [InlineData(true, false, 0.5f)]
    public void A_bystander_walks_exactly_while_it_is_set_moving(bool atStart, bool afterHalf, float metres)
    {
        var obj = world.Engine.CreateObject("Bystander");
        var animator = obj.AddComponent<Throng.Engine.Animation.Animator>();
        animator.Controller = new Throng.Engine.Animation.AnimatorController(
            "bystander", [new Throng.Engine.Animation.AnimatorState("Stand", "idle.breathe")], "Stand", [Throng.Engine.Animation.AnimatorParameter.Bool(NPCMove.MoveParameter)]);
        var npc = obj.AddComponent<NPCMove>();
        npc.Animator = animator;
        npc.MoveSpeed = 1f;
        npc.IsMove = atStart;
        // Thirty frames are half a second, so at 1 m/s each half spent walking adds 0.5 m and both
        // halves give 1 m.
        world.RunFrames(30);
        npc.IsMove = afterHalf;
        world.RunFrames(30);

        Assert.Equal(metres, obj.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_move_trigger_sets_its_group_running_only_when_asked()
    {
        var group = world.RecruitGroup(new Vector3(0, 0, 40), 2);
        group.MoveSpeed = 3f;
        var trigger = world.TriggerBox(new Vector3(0, 0, 6)).GameObject.AddComponent<UnitMoveTrigger>();
        trigger.UnitsTrigger = group;
        trigger.IsNeedToMove = true;
        // This group's trigger keeps IsNeedToMove at its default, which makes it the control that
        // must stay exactly at z = 60.
        var idle = world.RecruitGroup(new Vector3(0, 0, 60), 2);
        idle.MoveSpeed = 3f;
        var idleTrigger = world.TriggerBox(new Vector3(0, 0, 7)).GameObject.AddComponent<UnitMoveTrigger>();
        idleTrigger.UnitsTrigger = idle;
        world.Play();
        world.Advance(1f);

        Assert.True(group.IsCanMove);
        Assert.False(idle.IsCanMove);
        Assert.True(group.Transform.Position.Z > 40.5f);
        Assert.Equal(60f, idle.Transform.Position.Z);
        // Running ahead of the crowd is movement and animation only: the units' state machine
        // stays in Idle although the animator plays a state whose name starts with "Run ".
        Assert.All(group.Units, u => Assert.Equal(UnitStates.Idle, u.Fsm.State));
        Assert.StartsWith("Run ", group.Units[0].Animators[0].CurrentStateName, StringComparison.Ordinal);
    }
}

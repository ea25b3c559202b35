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
        Assert.Equal(group.Units, world.Crowd.Units[1..]);
        Assert.All(group.Units, u => Assert.Equal(UnitStates.Run, u.Fsm.State));

        world.Crowd.OnTriggerEnter(group.GetComponent<Collider>()!);
        Assert.Equal(4, world.Crowd.UnitCount);
    }

    [Fact]
    public void A_move_trigger_sets_its_group_running_only_when_asked()
    {
        var group = world.RecruitGroup(new Vector3(0, 0, 40), 2);
        var trigger = world.TriggerBox(new Vector3(0, 0, 6)).GameObject.AddComponent<UnitMoveTrigger>();
        trigger.UnitsTrigger = group;
        trigger.IsNeedToMove = true;
        var idle = world.RecruitGroup(new Vector3(0, 0, 60), 2);
        var idleTrigger = world.TriggerBox(new Vector3(0, 0, 7)).GameObject.AddComponent<UnitMoveTrigger>();
        idleTrigger.UnitsTrigger = idle;
        world.Play();
        world.Advance(1f);

        Assert.True(group.IsCanMove);
        Assert.False(idle.IsCanMove);
        Assert.All(group.Units, u => Assert.Equal(UnitStates.Idle, u.Fsm.State));
        Assert.StartsWith("Run ", group.Units[0].Animators[0].CurrentStateName, StringComparison.Ordinal);
    }
}

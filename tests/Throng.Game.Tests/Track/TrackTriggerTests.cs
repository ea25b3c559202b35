using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Recruits;
using Throng.Game.Units;
using Throng.Game.Track.Zones;
using Xunit;

namespace Throng.Game.Tests.Track;

public sealed class TrackTriggerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Direction.Right, 0f, 45f)]
    [InlineData(Direction.Left, 0f, 315f)]
    [InlineData(Direction.Left, 30f, 345f)]
    [InlineData(Direction.Right, 330f, 15f)]
    public void A_fork_turns_the_root_by_its_direction_and_marks_both_branches(Direction direction, float heading, float expectedYaw)
    {
        world.Crowd.MoveTransform.LocalRotation = Rotations.Euler(0, heading, 0);
        var (branch, partner) = Fork(direction, new Vector3(0, 0, 6));
        world.Play();
        world.Advance(2f);

        Assert.True(branch.IsReached && partner.IsReached);
        Assert.Equal(expectedYaw, world.Crowd.MoveTransform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_branch_whose_partner_is_reached_is_ignored()
    {
        var (branch, partner) = Fork(Direction.Right, new Vector3(0, 0, 20));
        partner.SetReached();
        world.Play();
        world.Advance(3f);

        Assert.True(branch.IsReached, "marking the partner marks the pair");
        Assert.Equal(0f, world.Crowd.MoveTransform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Set_reached_on_a_branch_with_a_reached_partner_marks_only_that_branch()
    {
        var (branch, partner) = Fork(Direction.Left, new Vector3(0, 0, 50));
        var third = world.Engine.CreateObject("third").AddComponent<SelectPath>();
        third.AnotherSelectPath = branch;
        branch.AnotherSelectPath = partner;
        partner.AnotherSelectPath = third; // a ring of three
        branch.SetReached();

        Assert.True(branch.IsReached && partner.IsReached && third.IsReached);
    }

    [Fact]
    public void A_recruit_group_joins_in_order_once_and_runs_to_its_points()
    {
        world.Play();
        var group = Group(new Vector3(0, 0, 8), 3);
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
        var group = Group(new Vector3(0, 0, 40), 2);
        var trigger = TriggerBox(new Vector3(0, 0, 6)).GameObject.AddComponent<UnitMoveTrigger>();
        trigger.UnitsTrigger = group;
        trigger.IsNeedToMove = true;
        var idle = Group(new Vector3(0, 0, 60), 2);
        var idleTrigger = TriggerBox(new Vector3(0, 0, 7)).GameObject.AddComponent<UnitMoveTrigger>();
        idleTrigger.UnitsTrigger = idle;
        world.Play();
        world.Advance(1f);

        Assert.True(group.IsCanMove);
        Assert.False(idle.IsCanMove);
        Assert.All(group.Units, u => Assert.Equal(UnitStates.Idle, u.Fsm.State));
        Assert.StartsWith("Run ", group.Units[0].Animators[0].CurrentStateName, StringComparison.Ordinal);
    }

    [Fact]
    public void The_finish_wins_at_contact_and_hides_the_crowd_when_the_farthest_member_arrives()
    {
        world.AddMembers(4);
        var gate = Gate(new Vector3(0, 0, 8), tagged: true, component: true);
        world.Play();
        world.Advance(1f);

        Assert.Equal(GameStates.Win, world.State);
        Assert.All(world.Crowd.Units, u => Assert.True(u.GameObject.ActiveSelf));
        world.Advance(4f);
        Assert.All(world.Crowd.Units, u => Assert.False(u.GameObject.ActiveSelf));
        Assert.Equal(5, world.Crowd.UnitCount);
        _ = gate;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_finish_needs_both_the_tag_and_the_component(bool tagged, bool component)
    {
        Gate(new Vector3(0, 0, 8), tagged, component);
        world.Play();
        world.Advance(2f);

        Assert.Equal(GameStates.Play, world.State);
    }

    [Fact]
    public void If_the_closing_member_dies_on_the_way_the_next_farthest_walker_closes()
    {
        world.AddMembers(3);
        Gate(new Vector3(0, 0, 8), tagged: true, component: true);
        world.Play();
        world.Advance(1.2f);
        var walkers = world.Crowd.Units.Where(u => u.FreezeGlobalTransform.Count > 0).ToList();
        Assert.NotEmpty(walkers);
        foreach (var u in walkers.Take(walkers.Count - 1))
            world.Crowd.RemoveUnit(u, true);
        world.Advance(5f);

        Assert.All(world.Crowd.Units, u => Assert.False(u.GameObject.ActiveSelf));
    }

    // Each crossing is heard once, in the order the crowd meets it; the bus leaves after its wait.
    [Theory]
    [InlineData("fork", new[] { "turn" })]
    [InlineData("zone", new[] { "zone" })]
    [InlineData("finish", new[] { "horn" })]
    public void Each_track_event_is_heard_once(string what, string[] sounds)
    {
        const float busWait = 1.5f;
        switch (what)
        {
            case "fork":
                Fork(Direction.Right, new Vector3(0, 0, 6));
                break;
            case "zone":
                TriggerBox(new Vector3(0, 0, 6)).GameObject.AddComponent<CrowdPassSound>();
                break;
            case "finish":
                Gate(new Vector3(0, 0, 6), tagged: true, component: true).DelayBeforeBusMove = busWait;
                break;
        }

        world.Play();
        world.Advance(1.2f);
        Assert.Equal(sounds, world.Engine.Audio.History.Where(s => s != "pop").ToArray());
        if (what != "finish")
            return;
        world.Advance(busWait);
        Assert.Equal("depart", world.Engine.Audio.History[^1]);
    }

    private (SelectPath Branch, SelectPath Partner) Fork(Direction direction, Vector3 at)
    {
        var branch = TriggerBox(at).GameObject.AddComponent<SelectPath>();
        var partner = world.Engine.CreateObject("partner").AddComponent<SelectPath>();
        branch.AnotherSelectPath = partner;
        partner.AnotherSelectPath = branch;
        branch.CurrentDirection = direction;
        partner.CurrentDirection = direction == Direction.Left ? Direction.Right : Direction.Left;
        return (branch, partner);
    }

    private CollectUnitsTrigger Group(Vector3 at, int size)
    {
        var box = TriggerBox(at);
        box.GameObject.SetActive(false);
        var group = box.GameObject.AddComponent<CollectUnitsTrigger>();
        var members = new Unit[size];
        for (int i = 0; i < size; i++)
        {
            members[i] = world.MakeUnit(at + new Vector3(i - 1, 0, 0), $"Recruit{i}");
            members[i].Transform.SetParent(box.Transform);
        }

        group.Units = members;
        box.GameObject.SetActive(true);
        return group;
    }

    private Finish Gate(Vector3 at, bool tagged, bool component)
    {
        var box = TriggerBox(at);
        if (tagged)
            box.GameObject.Tag = Finish.FinishTag;
        var gate = box.GameObject.AddComponent<Finish>();
        if (!component)
            world.Engine.Destroy(gate);
        gate.UnitPlacePoint = world.Engine.CreateObject("Place").Transform;
        gate.UnitPlacePoint.Position = at + new Vector3(0, 0, 6);
        gate.BusMoveTransform = world.Engine.CreateObject("Bus").Transform;
        return gate;
    }

    private BoxCollider TriggerBox(Vector3 at)
    {
        var obj = world.Engine.CreateObject("Trigger");
        obj.Layer = GameLayers.Track;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(9, 2, 1);
        box.IsTrigger = true;
        return box;
    }
}

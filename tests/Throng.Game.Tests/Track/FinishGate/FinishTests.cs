/*
 * Drives a crowd into a finish gate and checks when the level is won and when the members
 * disappear. Each test places the gate at z 8, starts play, and advances far enough to look at one
 * stage: contact, walking to the gathering point, or everyone gone.
 */
using System.Numerics;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Units;
using Throng.Game.Track.Zones;
using Xunit;

namespace Throng.Game.Tests.Track.FinishGate;

public sealed class FinishTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_finish_wins_at_contact_and_hides_the_crowd_when_the_farthest_member_arrives()
    {
        world.AddMembers(4);
        var gate = world.FinishGate(new Vector3(0, 0, 8), tagged: true, component: true);
        world.Play();
        // From z 3 at speed 7, the crowd's sphere meets the gate after a little over half a
        // second. At one second the level is won but the members are still walking.
        world.Advance(1f);

        Assert.Equal(GameStates.Win, world.State);
        Assert.All(world.Crowd.Units, u => Assert.True(u.GameObject.ActiveSelf));
        world.Advance(4f);
        Assert.All(world.Crowd.Units, u => Assert.False(u.GameObject.ActiveSelf));
        // The first unit and the 4 added ones: hidden members still count.
        Assert.Equal(5, world.Crowd.UnitCount);
        _ = gate;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_finish_needs_both_the_tag_and_the_component(bool tagged, bool component)
    {
        world.FinishGate(new Vector3(0, 0, 8), tagged, component);
        world.Play();
        // Time for about 14 units of road, well past the gate.
        world.Advance(2f);

        Assert.Equal(GameStates.Play, world.State);
    }

    [Fact]
    public void If_the_closing_member_dies_on_the_way_the_next_farthest_walker_closes()
    {
        world.AddMembers(3);
        world.FinishGate(new Vector3(0, 0, 8), tagged: true, component: true);
        world.Play();
        world.Advance(1.2f);
        // Units with a frozen global transform are taken to be those walking to the gathering
        // point.
        var walkers = world.Crowd.Units.Where(u => u.FreezeGlobalTransform.Count > 0).ToList();
        Assert.NotEmpty(walkers);
        // Leaves one walker alive, so that someone can still arrive and close the finish.
        foreach (var u in walkers.Take(walkers.Count - 1))
            world.Crowd.RemoveUnit(u, true);
        world.Advance(5f);

        Assert.All(world.Crowd.Units, u => Assert.False(u.GameObject.ActiveSelf));
    }

    // Each crossing is heard once, in the order the crowd meets it; the bus leaves after its wait.
}

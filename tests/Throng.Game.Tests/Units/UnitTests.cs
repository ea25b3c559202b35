/*
 * Tests the unit's state machine: which animation variant it draws, how it wakes from rest and
 * when it counts as having arrived. Apart from the variant test, which switches states without
 * running frames, the tests use a crowd member whose point is the origin of its local space, so
 * its local position is also its distance from that point. They shift the member, give a command
 * and look at the result after one frame.
 */
using System.Numerics;
using Throng.Game.Tests.Support;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Idle", 3)]
    [InlineData("Run", 3)]
    public void Variants_are_drawn_from_1_to_the_maximum(string kind, int max)
    {
        var unit = world.MakeUnit(Vector3.Zero);
        var seen = new HashSet<string>();
        // Run draws 300 times; Idle draws 150, as every other pass goes through Walk so that Idle
        // is entered anew. Missing one of three variants in that many even draws is practically
        // impossible.
        for (int i = 0; i < 300; i++)
        {
            if (kind == "Run")
                unit.StartRunAnimation();
            else
                unit.Fsm.ChangeState(i % 2 == 0 ? UnitStates.Walk : UnitStates.Idle);
            if (unit.Fsm.State != UnitStates.Walk)
                seen.Add(unit.Animators[0].CurrentStateName);
        }

        // Comparing whole sets catches a number outside the range, such as 0 or 4, as well as a
        // missing one.
        Assert.Equal(Enumerable.Range(1, max).Select(k => $"{kind} {k}").ToHashSet(), seen);
    }

    // A member resting in Idle or Run has no per-frame work and is left out of the loop; each command that gives it
    // work must bring it back in the very next frame.
    [Theory]
    [InlineData(UnitStates.Idle, "freeze", UnitStates.Walk)]
    [InlineData(UnitStates.Idle, "run", UnitStates.FixRun)]
    [InlineData(UnitStates.Run, "freeze", UnitStates.Walk)]
    [InlineData(UnitStates.Run, "unfreeze", UnitStates.FixRun)]
    public void A_resting_member_moves_in_the_first_frame_after_it_is_given_work(UnitStates rest, string command, UnitStates moving)
    {
        world.RunFrames(1);
        var unit = world.AddMembers(1)[0];
        if (rest == UnitStates.Run)
            unit.Run(); // on its point already: arrives in its first update
        world.RunFrames(2);
        Assert.Equal(rest, unit.Fsm.State);
        // Moves the member off its point behind the state machine's back. Three frames without a
        // correction prove that it is resting, and the gap gives run and unfreeze somewhere to go.
        unit.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        world.RunFrames(3);
        var before = unit.Transform.Position;
        Assert.Equal(new Vector3(2f, 0f, 0f), unit.Transform.LocalPosition); // resting: nothing moved it

        var target = world.Engine.CreateObject("Target").Transform;
        // Six units ahead is too far to reach in one frame, so the walk state is still there to be
        // seen.
        target.Position = before + new Vector3(0f, 0f, 6f);
        switch (command)
        {
            case "freeze":
                unit.Freeze([target], true);
                break;
            case "run":
                unit.Run();
                break;
            default:
                unit.Unfreeze();
                break;
        }

        // Exactly one frame: a member that rejoined the loop a frame late would still be at its
        // old position and in its old state.
        world.RunFrames(1);

        Assert.Equal(moving, unit.Fsm.State);
        Assert.True(Vector3.Distance(before, unit.Transform.Position) > 0.05f);
    }

    [Theory]
    [InlineData(0.1f, true)] // exactly at the threshold: arrives without moving
    [InlineData(0.1001f, false)]
    public void A_running_member_arrives_within_a_tenth_of_its_point(float distance, bool arrivesAtOnce)
    {
        world.RunFrames(1);
        var unit = world.AddMembers(1)[0];
        var offset = new Vector3(distance, 0, 0);
        unit.Transform.LocalPosition = offset;
        unit.Run();
        world.RunFrames(1);

        Assert.Equal(arrivesAtOnce ? UnitStates.Run : UnitStates.FixRun, unit.Fsm.State);
        // Only the arriving case must stay put: at 0.1 it stops where it is instead of snapping to
        // its point, while at 0.1001 it is still running.
        if (arrivesAtOnce)
            Assert.Equal(offset, unit.Transform.LocalPosition);
    }
}

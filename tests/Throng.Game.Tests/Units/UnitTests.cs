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
        for (int i = 0; i < 300; i++)
        {
            if (kind == "Run")
                unit.StartRunAnimation();
            else
                unit.Fsm.ChangeState(i % 2 == 0 ? UnitStates.Walk : UnitStates.Idle);
            if (unit.Fsm.State != UnitStates.Walk)
                seen.Add(unit.Animators[0].CurrentStateName);
        }

        Assert.Equal(Enumerable.Range(1, max).Select(k => $"{kind} {k}").ToHashSet(), seen);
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
        if (arrivesAtOnce)
            Assert.Equal(offset, unit.Transform.LocalPosition);
    }
}

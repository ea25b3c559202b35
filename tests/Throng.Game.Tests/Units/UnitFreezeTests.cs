/*
 * Drives a single unit through Freeze and Unfreeze and checks what it does by its state, position,
 * log messages and OnReachFreeze count. Freeze hands the unit a queue of target transforms, which
 * it walks through as the world advances; Unfreeze drops the queue and sends it back to its follow
 * point. Each test gets a fresh TestWorld, so log and units never carry over.
 */
using System.Numerics;
using Throng.Engine.Logging;
using Throng.Game.Tests.Support;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitFreezeTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Freeze_walks_through_targets_logs_each_change_and_reports_the_last_once()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        // The route from the origin is 4 + 4 + 5 = 13 units long, and the unit has 3 seconds to
        // cover it.
        var targets = new[] { Point("A", 0, 4), Point("B", 4, 4), Point("C", 4, 9) };
        int reached = 0;
        unit.OnReachFreeze += () => reached++;

        unit.Freeze(targets, true);
        world.Advance(3f);

        // A is missing because only a move on to a further target is logged, not the first one.
        Assert.Equal(["Change freeze point to: B", "Change freeze point to: C"], world.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Equal(1, reached);
        Assert.Empty(unit.FreezeGlobalTransform);
        Assert.Equal(UnitStates.Walk, unit.Fsm.State);
        Assert.True(Vector3.Distance(unit.Transform.Position, targets[2].Position) < 1f);
    }

    [Fact]
    public void Unfreeze_before_the_last_target_reports_nothing_and_runs_back()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        int reached = 0;
        unit.OnReachFreeze += () => reached++;
        unit.Freeze([Point("A", 0, 20)], true);
        // Half a second is too short to reach a target 20 units off, so the unfreeze comes
        // mid-walk.
        world.Advance(0.5f);
        float away = unit.Transform.LocalPosition.Length();

        unit.Unfreeze();
        world.Advance(0.1f);
        // FixRun is the state on the way back; it gives way to Run once the unit has arrived.
        Assert.Equal(UnitStates.FixRun, unit.Fsm.State);
        Assert.True(unit.Transform.LocalPosition.Length() < away, "the member did not turn back towards its follow point");
        world.Advance(3f);

        Assert.Equal(0, reached);
        Assert.Empty(unit.FreezeGlobalTransform);
        // Back on its follow point (the member has no parent here, so the point is the origin).
        Assert.Equal(UnitStates.Run, unit.Fsm.State);
        Assert.True(unit.Transform.LocalPosition.Length() <= Unit.ArriveDistance, $"still {unit.Transform.LocalPosition.Length()} from its follow point");
    }

    [Fact]
    public void A_second_freeze_queues_behind_the_first()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        int reached = 0;
        unit.OnReachFreeze += () => reached++;
        unit.Freeze([Point("A", 0, 3)], true);
        unit.Freeze([Point("B", 0, 6)], false);
        world.Advance(0.3f);
        Assert.Equal(0, reached);
        world.Advance(2f);

        // One report for both calls: the event belongs to the end of the whole queue, not to each
        // Freeze.
        Assert.Equal(1, reached);
        Assert.False(unit.IsNeedToUnfreeze);
    }

    /// <summary>
    /// Makes a bare object on the ground plane (y = 0) to serve as a freeze target.
    /// </summary>
    private Throng.Engine.Objects.Transform Point(string name, float x, float z)
    {
        var t = world.Engine.CreateObject(name).Transform;
        t.Position = new Vector3(x, 0, z);
        return t;
    }
}

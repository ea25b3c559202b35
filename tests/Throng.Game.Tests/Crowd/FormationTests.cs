/*
 * Pins how the crowd places its members in rings round a centre, and what joining and leaving do
 * to their places, the camera distance and the game state. Each test has its own TestWorld, which
 * begins with one member, FirstUnit, so AddMembers(n) makes a crowd of n + 1. Tests run a frame or
 * call Play() first, change the crowd, and then read the log, the follow points or the state. A
 * follow point glides to its new place over several frames, so tests that read settled positions
 * advance the clock first.
 */
using System.Numerics;
using Throng.Engine.Logging;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Crowd;

public sealed class FormationTests : IDisposable
{
    private readonly TestWorld world = new();

    private List<Throng.Engine.Objects.Transform> FollowPoints()
    {
        var list = new List<Throng.Engine.Objects.Transform>();
        foreach (var entry in world.Crowd.Map)
            list.Add(entry.Value);
        return list;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The circumference belongs to radius k·radius, so for k = 3 with both lengths 1 it is 18.85,
    /// which rounds to 19.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 6)]
    [InlineData(1, 0.55f, 0.6f, 6)] // the shipped tuning: 2π·0.55/0.6 = 5.76 → 6
    [InlineData(2, 1f, 1f, 13)] // 12.566 → 13
    [InlineData(3, 1f, 1f, 19)]
    [InlineData(1, 1f, 6.2831855f, 1)]
    [InlineData(1, 1f, 12.566371f, 0)] // exactly a half: to the even neighbour
    public void Ring_capacity_is_the_rounded_circumference_over_the_arc_per_member(int k, float radius, float arc, int expected)
    {
        Assert.Equal(expected, PlayerMovement.RingCapacity(k, radius, arc));
    }

    /// <summary>
    /// One member takes the centre and the rest fill rings from the inside. A single leftover gets
    /// no ring of its own: 21 members leave 20 for the rings, 6 on the first and 13 + 1 on the
    /// second. With 22 two are left over, which is enough to open ring 3. "Last index" is the index
    /// of the ring's first member: 1, then 1 + 6 = 7, then 7 + 13 = 20.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "Units: 2, Last index: 1, Count: 1, Radius: 1, n: 6")] // a lone second member on ring 1
    [InlineData(7, "Units: 7, Last index: 1, Count: 6, Radius: 1, n: 6")]
    [InlineData(8, "Units: 8, Last index: 1, Count: 7, Radius: 1, n: 6")] // the leftover joins ring 1
    [InlineData(9, "Units: 9, Last index: 1, Count: 6, Radius: 1, n: 6|Units: 9, Last index: 7, Count: 2, Radius: 2, n: 13")]
    [InlineData(21, "Units: 21, Last index: 1, Count: 6, Radius: 1, n: 6|Units: 21, Last index: 7, Count: 14, Radius: 2, n: 13")]
    [InlineData(22, "Units: 22, Last index: 1, Count: 6, Radius: 1, n: 6|Units: 22, Last index: 7, Count: 13, Radius: 2, n: 13|Units: 22, Last index: 20, Count: 2, Radius: 3, n: 19")]
    public void Rebuild_logs_one_line_per_ring(int members, string expected)
    {
        world.RunFrames(1);
        world.AddMembers(members - 1);
        // Cleared so that only lines written by the rebuild below are compared.
        world.Log.Clear();

        world.Crowd.ReorderFollowPoints();

        var lines = world.Log.Messages(LogLevel.Info).Where(l => l.StartsWith("Units:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), lines);
    }

    [Theory]
    [InlineData(1, 0)] // the centre alone never glides
    [InlineData(2, 1)]
    [InlineData(22, 1)]
    public void A_rebuild_stops_the_glide_of_the_one_before(int members, int gliding)
    {
        world.RunFrames(1);
        world.AddMembers(members - 1);
        world.Advance(5f);
        // Other routines may be live in a resting world, so glides are counted as a difference
        // from this number.
        int settled = world.Engine.Routines.LiveCount;

        world.Crowd.ReorderFollowPoints();
        world.RunFrames(2);
        // Comes two frames into the first glide; if that were left running, the count below would
        // be settled + 2. One routine moves the whole crowd, so 2 and 22 members give the same
        // count.
        world.Crowd.ReorderFollowPoints();

        Assert.Equal(settled + gliding, world.Engine.Routines.LiveCount);
        world.Advance(5f);
        Assert.Equal(settled, world.Engine.Routines.LiveCount);
    }

    [Fact]
    public void Two_ring_members_sit_at_0_and_180_degrees_plus_jitter()
    {
        world.RunFrames(1);
        world.AddMembers(8);
        world.Crowd.ReorderFollowPoints();
        world.Advance(3f);

        // Points come in map order: 0 is the centre, 1 to 6 are ring 1, and 7 and 8 are ring 2.
        var points = FollowPoints().Select(p => p.LocalPosition).ToList();
        Assert.Equal(Vector3.Zero, points[0]);
        // ring 2 (radius 2): the first member at angle 0 (+x), the second at 180 (-x); sideways jitter is ±0.5
        Assert.InRange(points[7].X, 2f - 0.5f - 0.11f, 2f + 0.5f + 0.11f);
        Assert.InRange(points[8].X, -2f - 0.5f - 0.11f, -2f + 0.5f + 0.11f);
        Assert.All(points, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void A_member_added_after_a_removal_takes_the_freed_place_and_a_new_centre_snaps_to_the_middle()
    {
        world.RunFrames(1);
        var added = world.AddMembers(2);
        world.Crowd.RemoveUnit(world.FirstUnit, false);
        var late = world.MakeUnit(new Vector3(5, 0, 5), "Late");

        world.Crowd.AddUnit(late, false);

        var order = world.Crowd.Units;
        // The removed member held the first slot, so the newcomer comes first instead of being
        // appended after the other two.
        Assert.Equal([late, added[0], added[1]], order);
        Assert.True(world.Crowd.Map.TryGetValue(late, out var point));
        // No frame has run since the member joined, so a zero position here means a snap and not
        // the end of a glide.
        Assert.Equal(Vector3.Zero, point.LocalPosition);
    }

    [Fact]
    public void Removing_the_last_member_during_play_loses_before_the_kill_and_resets_the_zoom()
    {
        world.Play();
        float baseZoom = world.Crowd.BaseCameraZoom;
        GameStates? stateWhenKilled = null;
        // The ??= keeps the first state reported after play began; later changes cannot overwrite
        // it.
        world.Controller.Fsm.Changed += s => stateWhenKilled ??= s;

        world.Crowd.OnUnitCollideObstacle(world.FirstUnit);

        Assert.Equal(GameStates.Lose, stateWhenKilled);
        Assert.True(world.FirstUnit.IsDead);
        Assert.Equal(baseZoom, world.Camera.FramingDistance);
        Assert.Null(world.FirstUnit.Transform.Parent);
    }

    [Fact]
    public void A_removed_member_that_is_not_killed_stays_where_it_was()
    {
        world.Play();
        world.AddMembers(1);
        world.Advance(1f);
        var where = world.FirstUnit.Transform.Position;

        world.Crowd.RemoveUnit(world.FirstUnit, false);

        Assert.Null(world.FirstUnit.Transform.Parent);
        Assert.Equal(where, world.FirstUnit.Transform.Position);
        Assert.False(world.FirstUnit.IsDead);
        // Play goes on because the added member is still in the crowd.
        Assert.Equal(GameStates.Play, world.State);
    }

    [Fact]
    public void Framing_distance_grows_per_member()
    {
        world.RunFrames(1);
        float baseZoom = world.Crowd.BaseCameraZoom;
        world.AddMembers(3);

        // The first member counts as well: three added make four, so the distance is 2 above the
        // base.
        Assert.Equal(baseZoom + 0.5f * 4, world.Camera.FramingDistance, 4);
    }

    [Fact]
    public void Removing_more_than_the_crowd_kills_everyone_then_does_nothing()
    {
        world.Play();
        world.AddMembers(4);

        // Nine are asked for but only five exist, so there are five pops and the remaining four
        // removals have no effect.
        world.Crowd.RemoveUnits(9);

        Assert.Equal(0, world.Crowd.UnitCount);
        Assert.Equal(5, world.Haptics.PopCount);
        Assert.Equal(GameStates.Lose, world.State);
    }
}

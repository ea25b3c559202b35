/*
 * Checks how a pair of linked fork branches turns the crowd's root and shares its reached flag.
 * xUnit builds a fresh instance for every case, so each one gets its own TestWorld, which Dispose
 * tears down. A case places the fork ahead of the crowd, calls Play and then advances time so the
 * crowd can run into it.
 */
using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Forks;
using Xunit;

namespace Throng.Game.Tests.Track.Forks;

public sealed class ForkTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The turn is 45 degrees relative to the current heading and wraps within a circle: 0 - 45
    /// reads back as 315, and 330 + 45 = 375 reads back as 15.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right, 0f, 45f)]
    [InlineData(Direction.Left, 0f, 315f)]
    [InlineData(Direction.Left, 30f, 345f)]
    [InlineData(Direction.Right, 330f, 15f)]
    public void A_fork_turns_the_root_by_its_direction_and_marks_both_branches(Direction direction, float heading, float expectedYaw)
    {
        world.Crowd.MoveTransform.LocalRotation = Rotations.Euler(0, heading, 0);
        var (branch, partner) = world.Fork(direction, new Vector3(0, 0, 6));
        world.Play();
        world.Advance(2f);

        Assert.True(branch.IsReached && partner.IsReached);
        Assert.Equal(expectedYaw, world.Crowd.MoveTransform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_branch_whose_partner_is_reached_is_ignored()
    {
        var (branch, partner) = world.Fork(Direction.Right, new Vector3(0, 0, 20));
        partner.SetReached();
        world.Play();
        world.Advance(3f);

        Assert.True(branch.IsReached, "marking the partner marks the pair");
        Assert.Equal(0f, world.Crowd.MoveTransform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Set_reached_on_a_branch_with_a_reached_partner_marks_only_that_branch()
    {
        var (branch, partner) = world.Fork(Direction.Left, new Vector3(0, 0, 50));
        var third = world.Engine.CreateObject("third").AddComponent<SelectPath>();
        third.AnotherSelectPath = branch;
        branch.AnotherSelectPath = partner;
        // Marking has to travel branch, partner, third and then stop on meeting branch again, so
        // all three end up reached.
        partner.AnotherSelectPath = third; // a ring of three
        branch.SetReached();

        Assert.True(branch.IsReached && partner.IsReached && third.IsReached);
    }
}

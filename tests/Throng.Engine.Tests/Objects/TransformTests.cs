/*
 * Checks how transforms derive world values from their parents, keep or change a pose on
 * reparenting, and refuse a loop in the hierarchy. World values are cached and brought up to date
 * on read, so several tests read a value, change an ancestor and read again. Version numbers show
 * whether a transform's values have changed, and a write of equal values must leave them alone.
 * Positions are small whole numbers, so that the expected results can be worked out by hand.
 */
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Xunit;

namespace Throng.Engine.Tests.Objects;

public sealed class TransformTests
{
    private readonly GameEngine engine = new();

    [Theory]
    [InlineData(true, 3, 5)]
    [InlineData(false, 5, 7)]
    public void Reparenting_keeps_world_or_local_pose(bool keepWorld, float expectedLocalX, float expectedWorldX)
    {
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(2, 0, 0);
        var child = engine.CreateObject("child").Transform;
        child.Position = new Vector3(5, 0, 0);

        // The child stands at x = 5 and the parent at 2. Keeping the world pose makes the local x
        // 5 - 2 = 3; keeping the local pose leaves 5 and moves the child to 5 + 2 = 7.
        child.SetParent(parent, keepWorld);

        Assert.Equal(expectedLocalX, child.LocalPosition.X, 4);
        Assert.Equal(expectedWorldX, child.Position.X, 4);
    }

    [Fact]
    public void World_values_follow_a_rotated_scaled_parent()
    {
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), the quarter yaw makes it
        // (2, 0, 0), and the parent's position adds 10 on z.
        Assert.True(Vector3.Distance(child.Position, new Vector3(2, 0, 10)) < 1e-4f, $"{child.Position}");
        Assert.True(Vector3.Distance(child.Forward, Vector3.UnitX) < 1e-4f);

        parent.Position = new Vector3(1, 0, 10);
        Assert.True(Vector3.Distance(child.Position, new Vector3(3, 0, 10)) < 1e-4f, "cached world value refreshed after the parent moved");

        child.Position = new Vector3(1, 0, 14);
        // The inverse path: the offset from the parent is (0, 0, 4), undoing the yaw gives (-4, 0,
        // 0), and dividing by the scale of 2 gives -2.
        Assert.True(Vector3.Distance(child.LocalPosition, new Vector3(-2, 0, 0)) < 1e-4f, $"{child.LocalPosition}");
    }

    // World values are refreshed on read by checking the parents: a grandchild read before and after an ancestor
    // changes must see the change, also when the middle node was read (and so refreshed) in between.
    [Theory]
    [InlineData("root moves", false, 4f, 0f, 2f)]
    [InlineData("root moves, middle read first", true, 4f, 0f, 2f)]
    [InlineData("root turns", false, -1f, 0f, -2f)]
    [InlineData("root turns, middle read first", true, -1f, 0f, -2f)]
    [InlineData("middle moves to a new parent", false, 11f, 0f, 2f)]
    [InlineData("middle moves to a new parent, middle read first", true, 11f, 0f, 2f)]
    public void A_grandchild_reads_its_world_pose_after_an_ancestor_changed(string change, bool readMiddleFirst, float x, float y, float z)
    {
        var root = engine.CreateObject("root").Transform;
        var other = engine.CreateObject("other").Transform;
        other.Position = new Vector3(10, 0, 0);
        var middle = engine.CreateObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(1, 0, 0);
        var leaf = engine.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 2);
        // This read also fills the cached world values; without it the later reads could pass
        // without refreshing anything stale.
        Assert.Equal(new Vector3(1, 0, 2), leaf.Position);
        int version = leaf.Version;

        // The leaf starts at (1, 0, 2). Moving the root by 3 gives x = 4, a half turn negates x
        // and z, and the new parent at x = 10 gives 10 + 1 = 11.
        switch (change)
        {
            case var c when c.StartsWith("root moves", StringComparison.Ordinal):
                root.Position = new Vector3(3, 0, 0);
                break;
            case var c when c.StartsWith("root turns", StringComparison.Ordinal):
                root.Rotation = Rotations.Euler(0, 180, 0);
                break;
            default:
                middle.SetParent(other, keepWorldPose: false);
                break;
        }

        // Reading the middle node brings it up to date, so the leaf cannot rely on finding its
        // parent stale; it must notice that the parent has changed since its own last refresh.
        if (readMiddleFirst)
            _ = middle.Position;
        Assert.True(Vector3.Distance(leaf.Position, new Vector3(x, y, z)) < 1e-4f, $"{change}: {leaf.Position}");
        Assert.NotEqual(version, leaf.Version);
    }

    [Fact]
    public void A_write_that_changes_nothing_leaves_the_versions_below_alone()
    {
        var root = engine.CreateObject("root").Transform;
        root.Position = new Vector3(1, 2, 3);
        var leaf = engine.CreateObject("leaf", root).Transform;
        leaf.LocalPosition = new Vector3(0, 1, 0);
        int rootVersion = root.Version;
        int leafVersion = leaf.Version;

        // The same value as before, so neither this transform nor the leaf below it may count as
        // changed.
        root.Position = new Vector3(1, 2, 3);

        Assert.Equal(rootVersion, root.Version);
        Assert.Equal(leafVersion, leaf.Version);
        Assert.Equal(new Vector3(1, 3, 3), leaf.Position);
    }

    [Fact]
    public void Cannot_parent_under_own_descendant()
    {
        var a = engine.CreateObject("a").Transform;
        var b = engine.CreateObject("b", a).Transform;

        // Accepting this would make each of the two the other's ancestor, and a walk up the
        // parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}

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

        Assert.True(Vector3.Distance(child.Position, new Vector3(2, 0, 10)) < 1e-4f, $"{child.Position}");
        Assert.True(Vector3.Distance(child.Forward, Vector3.UnitX) < 1e-4f);

        parent.Position = new Vector3(1, 0, 10);
        Assert.True(Vector3.Distance(child.Position, new Vector3(3, 0, 10)) < 1e-4f, "cached world value refreshed after the parent moved");

        child.Position = new Vector3(1, 0, 14);
        Assert.True(Vector3.Distance(child.LocalPosition, new Vector3(-2, 0, 0)) < 1e-4f, $"{child.LocalPosition}");
    }

    [Fact]
    public void Cannot_parent_under_own_descendant()
    {
        var a = engine.CreateObject("a").Transform;
        var b = engine.CreateObject("b", a).Transform;

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}

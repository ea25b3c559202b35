using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class ShapeOverlapTests
{
    private readonly PhysicsScene scene = new();

    // Shape A sits at the origin; each pair of rows straddles the touching distance by about 0.01.
    // "box 2" is a cube of half size 1; "capsule 0.5 2" has its core segment from y -0.5 to 0.5.
    [Theory]
    [InlineData("sphere 0.5", "0,0,0", "sphere 0.5", "0.99,0,0", "0,0,0", true)]
    [InlineData("sphere 0.5", "0,0,0", "sphere 0.5", "1.01,0,0", "0,0,0", false)]
    [InlineData("sphere 0.5", "0,0,0", "sphere 0.5 scale 1,3,1", "1.99,0,0", "0,0,0", true)] // largest scale axis
    [InlineData("sphere 0.5", "0,0,0", "sphere 0.5 scale 1,3,1", "2.01,0,0", "0,0,0", false)]
    [InlineData("box 2", "0,0,0", "sphere 0.5", "1.49,0,0", "0,0,0", true)]
    [InlineData("box 2", "0,0,0", "sphere 0.5", "1.51,0,0", "0,0,0", false)]
    [InlineData("box 2", "0,0,0", "sphere 0.5", "1.35,1.35,0", "0,0,0", true)] // near a corner: 0.495 away
    [InlineData("box 2", "0,0,0", "sphere 0.5", "1.36,1.36,0", "0,0,0", false)] // inside the bounds, 0.509 away
    [InlineData("box 2", "0,45,0", "sphere 0.5", "1.90,0,0", "0,0,0", true)] // turned box: corner at 1.414
    [InlineData("box 2", "0,45,0", "sphere 0.5", "1.93,0,0", "0,0,0", false)]
    [InlineData("box 2 scale 2,1,1", "0,0,0", "sphere 0.5", "2.49,0,0", "0,0,0", true)]
    [InlineData("box 2 scale 2,1,1", "0,0,0", "sphere 0.5", "2.51,0,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "sphere 0.5", "0.99,0,0", "0,0,0", true)]
    [InlineData("capsule 0.5 2", "0,0,0", "sphere 0.5", "1.01,0,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "sphere 0.5", "0,1.49,0", "0,0,0", true)] // over the cap (tip at 1)
    [InlineData("capsule 0.5 2", "0,0,0", "sphere 0.5", "0,1.51,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,90", "sphere 0.5", "1.49,0,0", "0,0,0", true)] // lying along x
    [InlineData("capsule 0.5 2", "0,0,90", "sphere 0.5", "1.51,0,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2 scale 1,2,1", "0,0,0", "sphere 0.5", "0,2.49,0", "0,0,0", true)] // height scales with y
    [InlineData("capsule 0.5 2 scale 1,2,1", "0,0,0", "sphere 0.5", "0,2.51,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0.99,0,0", "0,0,0", true)] // parallel
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "1.01,0,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,0,0.99", "0,0,90", true)] // crossed
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,0,1.01", "0,0,90", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,1.99,0", "0,0,0", true)] // end to end
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,2.01,0", "0,0,0", false)]
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,1.49,0", "0,0,90", true)] // lying across the top
    [InlineData("capsule 0.5 2", "0,0,0", "capsule 0.5 2", "0,1.51,0", "0,0,90", false)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.49,0,0", "0,0,0", true)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.51,0,0", "0,0,0", false)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.34,0,1.34", "0,0,0", true)] // beside a vertical edge
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.36,0,1.36", "0,0,0", false)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "0,1.49,0", "0,0,90", true)] // lying on top
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "0,1.51,0", "0,0,90", false)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.35,1.35,0", "0,0,45", true)] // across an edge, closest at mid-segment
    [InlineData("box 2", "0,0,0", "capsule 0.5 2", "1.36,1.36,0", "0,0,45", false)]
    [InlineData("box 2", "0,0,0", "capsule 0.5 6", "0,0,1.49", "0,0,90", true)] // runs through, both ends outside
    [InlineData("box 2", "0,0,0", "capsule 0.5 6", "0,0,1.51", "0,0,90", false)]
    [InlineData("box 2", "0,0,0", "box 2", "1.99,0,0", "0,0,0", true)]
    [InlineData("box 2", "0,0,0", "box 2", "2.01,0,0", "0,0,0", false)]
    [InlineData("box 2", "0,0,0", "box 2", "2.40,0,0", "0,0,45", true)] // corner first
    [InlineData("box 2", "0,0,0", "box 2", "2.43,0,0", "0,0,45", false)]
    [InlineData("box 2", "0,0,45", "box 2", "2.80,0,0", "0,45,0", true)] // crossed ridges
    [InlineData("box 2", "0,0,45", "box 2", "2.86,0,0", "0,45,0", false)] // only an edge-edge axis separates these
    [InlineData("box 2", "0,0,0", "box 1 scale 4,1,1", "2.99,0,0", "0,0,0", true)]
    [InlineData("box 2", "0,0,0", "box 1 scale 4,1,1", "3.01,0,0", "0,0,0", false)]
    public void Shapes_overlap_exactly_up_to_touching(
        string a, string aRotation, string b, string bPosition, string bRotation, bool overlaps)
    {
        var first = scene.Shape(a, "0,0,0", aRotation);
        var second = scene.Shape(b, bPosition, bRotation);
        first.ComputeShape(out var sa);
        second.ComputeShape(out var sb);

        Assert.Equal(overlaps, ShapeOverlap.Test(sa, sb));
        Assert.Equal(overlaps, ShapeOverlap.Test(sb, sa));
    }
}

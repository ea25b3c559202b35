/*
 * Decides whether two collider shapes overlap by reducing spheres to a centre and capsules to a
 * segment, then comparing the squared distance between them, or to a box, with the radii. Test
 * sorts the pair by kind, so Ordered needs just one case per combination. Box against box has no
 * radius to compare and is left wholly to BoxOverlap.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>Narrow phase: whether two world shapes overlap. Exact for every pair; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    public static bool Test(in ColliderShape a, in ColliderShape b) =>
        a.Kind <= b.Kind ? Ordered(a, b) : Ordered(b, a);

    // a.Kind <= b.Kind, in the order Sphere, Box, Capsule.
    private static bool Ordered(in ColliderShape a, in ColliderShape b)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                return Within(Vector3.DistanceSquared(a.Center, b.Center), a.Radius + b.Radius);
            case (ShapeKind.Sphere, ShapeKind.Box):
                return Within(BoxOverlap.PointDistanceSquared(b, a.Center), a.Radius);
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                return Within(SegmentMath.PointSegmentDistanceSquared(a.Center, b.SegmentA, b.SegmentB), a.Radius + b.Radius);
            case (ShapeKind.Box, ShapeKind.Box):
                return BoxOverlap.BoxBox(a, b);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return Within(BoxOverlap.SegmentDistanceSquared(a, b.SegmentA, b.SegmentB), b.Radius);
            // Given the ordering, capsule against capsule is what remains here.
            default:
                float d = SegmentMath.SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB);
                return Within(d, a.Radius + b.Radius);
        }
    }

    /// <summary>
    /// Centres 3 apart with radii 1 and 2 give 9 &lt;= 9, which is true.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;
}

/*
 * Holds spheres, boxes and capsules in one world-space struct, so that overlap code can read
 * centre, axes and sizes without going back to the transform. Each factory fills the fields its
 * kind needs, leaves the others zero and works out the enclosing axis-aligned bounds at the same
 * time. Bounds are stored, not derived on read, so changing a centre or size field afterwards
 * would leave them out of date.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// A collider resolved to world space for one step. A capsule is a segment of half length
/// <see cref="HalfSegment"/> along <see cref="AxisY"/> through <see cref="Center"/>, swollen by <see cref="Radius"/>.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>
    /// Half the distance between the cap centres, without the radius; zero for a sphere, whose two
    /// segment ends therefore both fall on Center.
    /// </summary>
    public float HalfSegment;
    public Bounds Bounds;

    public readonly Vector3 SegmentA => Center - (AxisY * HalfSegment);

    public readonly Vector3 SegmentB => Center + (AxisY * HalfSegment);

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var reach = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            Bounds = new Bounds(center - reach, center + reach),
        };
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world axis adds up what all three box axes contribute to it. A box with half
        // extents of 1 turned 45 degrees about z reaches about 0.707 + 0.707 = 1.414 along x.
        var reach = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            HalfExtents = halfExtents,
            Bounds = new Bounds(center - reach, center + reach),
        };
    }

    public static ColliderShape Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment)
    {
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        // The segment's own extent on each world axis, plus the radius all round: upright, with
        // half segment 0.5 and radius 0.5, it reaches 1 in y and 0.5 in x and z.
        var reach = (Vector3.Abs(y) * halfSegment) + new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = y,
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Radius = radius,
            HalfSegment = halfSegment,
            Bounds = new Bounds(center - reach, center + reach),
        };
    }

    /// <summary>The capsule a sphere of <paramref name="radius"/> sweeps moving from <paramref name="from"/> to <paramref name="to"/> along the unit <paramref name="axis"/>.</summary>
    public static ColliderShape Swept(Vector3 from, Vector3 to, Vector3 axis, float radius)
    {
        var reach = new Vector3(radius);
        // The cross product with UnitY shrinks to nothing as the axis nears vertical, and
        // normalising a zero vector gives NaN, so steep axes take UnitX instead.
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (from + to) * 0.5f,
            AxisX = side,
            AxisY = axis,
            AxisZ = Vector3.Cross(side, axis),
            Radius = radius,
            HalfSegment = Vector3.Distance(from, to) * 0.5f,
            Bounds = new Bounds(Vector3.Min(from, to) - reach, Vector3.Max(from, to) + reach),
        };
    }

    /// <summary>A point in the box's own frame (box shapes only).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        // Dot products undo the rotation only because a box's axes are unit length and mutually
        // perpendicular, which relies on the factory being given a normalised rotation.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }
}

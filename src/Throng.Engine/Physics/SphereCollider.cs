/*
 * Holds a sphere's radius in local units and, for a given position, rotation and scale, works out
 * the world-space centre and radius of its collision shape.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>A sphere; under non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = NonNegative(value, nameof(SphereCollider), nameof(Radius));
            ShapeChanged();
        }
    }

    internal override float LocalReach => radius;

    private protected override void ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        // Absolute values make a mirrored axis count by its size: radius 0.5 at scale (1, -3, 2)
        // gives 1.5, not 1.
        var size = Vector3.Abs(scale);
        float worldRadius = radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        shape = ColliderShape.Sphere(Objects.Transform.PointInPose(Center, position, rotation, scale), worldRadius);
    }
}

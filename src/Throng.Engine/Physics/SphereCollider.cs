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

    internal override void ComputeShape(out ColliderShape shape)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float worldRadius = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape = ColliderShape.Sphere(Transform.TransformPoint(Center), worldRadius);
    }
}

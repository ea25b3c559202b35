using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>
/// A capsule along the local y axis. <see cref="Height"/> includes both caps; a height under two radii leaves a
/// sphere. The radius scales with the larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = NonNegative(value, nameof(CapsuleCollider), nameof(Radius));
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included, in local units (default 2).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = NonNegative(value, nameof(CapsuleCollider), nameof(Height));
            ShapeChanged();
        }
    }

    internal override float LocalReach => MathF.Max(radius, height * 0.5f);

    private protected override void ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        var size = Vector3.Abs(scale);
        float worldRadius = radius * MathF.Max(size.X, size.Z);
        float halfSegment = MathF.Max(0f, (height * size.Y * 0.5f) - worldRadius);
        shape = ColliderShape.Capsule(Objects.Transform.PointInPose(Center, position, rotation, scale), rotation, worldRadius, halfSegment);
    }
}

/*
 * Turns a local edge size and the transform's world pose into an oriented box in world space; a
 * size write drops the base class's cached shape, so the next step rebuilds it.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>A box oriented with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths along the local axes, in local units (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // All three components are checked before the assignment, so a throw leaves the old
            // size in place.
            size = new Vector3(
                NonNegative(value.X, nameof(BoxCollider), nameof(Size)),
                NonNegative(value.Y, nameof(BoxCollider), nameof(Size)),
                NonNegative(value.Z, nameof(BoxCollider), nameof(Size)));
            ShapeChanged();
        }
    }

    internal override float LocalReach => size.Length() * 0.5f;

    private protected override void ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out ColliderShape shape)
    {
        // Abs keeps half extents non-negative under mirroring: size 2 at scale -3 gives 3.
        var half = size * 0.5f * Vector3.Abs(scale);
        shape = ColliderShape.Box(Objects.Transform.PointInPose(Center, position, rotation, scale), rotation, half);
    }
}

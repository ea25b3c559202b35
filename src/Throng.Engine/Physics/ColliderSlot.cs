using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

/// <summary>
/// What a step needs of one collider, kept by the world in registration order beside the collider itself, so a
/// step reads a flat array and the transform instead of the collider, its object and the shape each time.
/// </summary>
internal struct ColliderSlot
{
    public Transform Transform;

    /// <summary>The box the broad phase uses this step: exact for eager colliders and capsules, a sphere's box around other loose ones.</summary>
    public Bounds Bounds;

    /// <summary>The shape's centre offset in local units.</summary>
    public Vector3 Center;

    /// <summary>Radius of a sphere about <see cref="Center"/>, in local units, that holds the whole shape.</summary>
    public float Reach;

    /// <summary>A capsule's radius and height, so its box is the exact one: the commonest moving solid, a crowd member.</summary>
    public float CapsuleRadius;

    public float CapsuleHeight;

    public bool Capsule;

    /// <summary>The transform's world version <see cref="Bounds"/> belongs to (loose colliders only).</summary>
    public int Version;

    public int Layer;

    public bool Trigger;

    /// <summary>
    /// A solid that is not a sphere: it needs no sweep and meets triggers only, so its step starts from a loose box and
    /// works out its exact shape only when that box reaches a trigger.
    /// </summary>
    public bool Loose;

    /// <summary><see cref="Bounds"/> is worth keeping while the transform's world version stays.</summary>
    public bool Known;

    /// <summary>The collider's exact shape has been set for this step.</summary>
    public bool ShapeSet;
}

using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in contacts while it is active and
/// enabled: it joins the engine's <see cref="PhysicsWorld"/> on enable and leaves on disable, deactivation or
/// destruction (silently: there is no exit contact). Its world size follows the transform's lossy scale.
/// </summary>
public abstract class Collider : Component, IWorldSlot
{
    private Vector3 center;
    private int worldIndex = -1;
    private ColliderShape knownShape;
    private int knownVersion;
    private bool shapeKnown;

    // Only the engine's own shapes derive from this.
    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts; pairs with at least one trigger are tested.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre from the object's origin, in local units (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{GetType().Name}.{nameof(Center)} must be finite.");
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out var shape);
            return shape.Bounds;
        }
    }

    /// <summary>The live rigid body on this collider's own object (not its parents), or null.</summary>
    public Rigidbody? Attached => GameObject.GetComponent<Rigidbody>();

    /// <summary>True while the collider takes part in contacts (active and enabled).</summary>
    internal bool IsRegistered => worldIndex >= 0;

    int IWorldSlot.WorldIndex
    {
        get => worldIndex;
        set => worldIndex = value;
    }

    /// <summary>Fresh on every registration, so a collider re-enabled inside a trigger counts as a new contact.</summary>
    internal uint ContactId { get; set; }

    /// <summary>Set once a warning about this collider was logged, so it is logged only once.</summary>
    internal bool Warned { get; set; }

    /// <summary>Where a sphere's centre was at the last step, for sweeping; unset until its first step.</summary>
    internal Vector3 LastCenter { get; set; }

    internal bool HasLastCenter { get; set; }

    internal abstract void ComputeShape(out ColliderShape shape);

    /// <summary>
    /// The world shape for this step: recomputed only when the transform's world version or a size field changed,
    /// so the still colliders along a track (coins, gates) cost one version check per step.
    /// </summary>
    internal void CurrentShape(out ColliderShape shape)
    {
        int version = Transform.Version;
        if (!shapeKnown || version != knownVersion)
        {
            ComputeShape(out knownShape);
            knownVersion = version;
            shapeKnown = true;
        }

        shape = knownShape;
    }

    private protected void ShapeChanged() => shapeKnown = false;

    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    protected sealed override void OnDisable() => Engine.Physics.Unregister(this);

    private protected static float NonNegative(float value, string owner, string field)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(field, value, $"{owner}.{field} must be a finite number >= 0.");
        return value;
    }
}

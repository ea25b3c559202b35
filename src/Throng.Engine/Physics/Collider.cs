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
    private ColliderShape sweptShape;
    private int knownVersion;
    private bool shapeKnown;

    // Only the engine's own shapes derive from this.
    private protected Collider()
    {
    }

    private bool isTrigger;

    /// <summary>A trigger reports contacts; pairs with at least one trigger are tested.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (IsRegistered)
                Engine.Physics.Describe(this);
        }
    }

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

    /// <summary>The world shape from the transform as it is now.</summary>
    internal void ComputeShape(out ColliderShape shape)
    {
        Transform.GetWorldPose(out var position, out var rotation, out var scale);
        ComputeShape(position, rotation, scale, out shape);
    }

    /// <summary>The world shape for the transform's world pose, read once by the caller.</summary>
    private protected abstract void ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out ColliderShape shape);

    /// <summary>Radius of a sphere about <see cref="Center"/>, in local units, that holds the whole shape at scale 1.</summary>
    internal abstract float LocalReach { get; }

    /// <summary>The shape this step's contacts are tested with, set by <see cref="SetStepShape"/>: read in place, not copied.</summary>
    internal ref readonly ColliderShape StepShape => ref StepIsSwept ? ref sweptShape : ref knownShape;

    /// <summary>Where this step's shape ends, since a sphere's swept shape replaces the one it has now.</summary>
    internal bool StepIsSwept { get; private set; }

    /// <summary>Brings the known shape up to date and makes it this step's shape.</summary>
    internal ref readonly ColliderShape SetStepShape()
    {
        StepIsSwept = false;
        return ref KnownShape();
    }

    /// <summary>Makes <paramref name="swept"/> this step's shape in place of the known one.</summary>
    internal void SetSweptShape(in ColliderShape swept)
    {
        sweptShape = swept;
        StepIsSwept = true;
    }

    /// <summary>
    /// The world shape as the transform is now: recomputed only when the transform's world version or a size field
    /// changed, so the still colliders along a track (coins, gates) cost one version check per step.
    /// </summary>
    private ref ColliderShape KnownShape()
    {
        int version = Transform.GetWorldPose(out var position, out var rotation, out var scale);
        if (!shapeKnown || version != knownVersion)
        {
            ComputeShape(position, rotation, scale, out knownShape);
            knownVersion = version;
            shapeKnown = true;
        }

        return ref knownShape;
    }

    private protected void ShapeChanged()
    {
        shapeKnown = false;
        if (IsRegistered)
            Engine.Physics.Describe(this);
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    /// <inheritdoc/>
    protected sealed override void OnDisable() => Engine.Physics.Unregister(this);

    private protected static float NonNegative(float value, string owner, string field)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(field, value, $"{owner}.{field} must be a finite number >= 0.");
        return value;
    }
}

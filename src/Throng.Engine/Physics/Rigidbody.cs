using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

/// <summary>
/// A body moved by physics (dynamic) or by script (kinematic). A dynamic body SLEEPS until something wakes it
/// (a force, a torque, a non-zero velocity, <see cref="WakeUp"/>, or switching kinematic off), and falls asleep
/// again after resting for <see cref="SleepDelay"/> seconds; while asleep physics leaves its transform alone, so
/// game code may carry it (a crowd moves its members by their transforms). Awake dynamic bodies get gravity,
/// drag and the ground plane. Bodies do not collide with each other; kinematic ones still produce trigger contacts
/// through their colliders. Only works while active and enabled: forces on an inactive body are ignored.
/// </summary>
public sealed partial class Rigidbody : Component, IWorldSlot
{
    /// <summary>Resting time before a body falls asleep, seconds.</summary>
    public const float SleepDelay = 0.5f;

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 50f;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private int worldIndex = -1;

    /// <summary>Moved by script only: no forces, gravity or ground; still produces trigger contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            ClearPending();
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;

            // Handing a body back to physics means it should move at once (fall, tumble).
            if (!value)
                WakeUp();
        }
    }

    /// <summary>Mass, kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Rigidbody.Mass must be a finite number > 0.");
            mass = value;
        }
    }

    /// <summary>Linear damping per second: v *= max(0, 1 - drag·dt) each step (default 0).</summary>
    public float Drag
    {
        get => drag;
        set => drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/> (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Cap on the angular speed, radians per second (default 50).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = NonNegative(value, nameof(MaxAngularVelocity));
    }

    /// <summary>Whether gravity pulls the body while it is awake and dynamic (default true).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>World velocity, scene units per second. Setting a non-zero value wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = Finite(value, nameof(Velocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>World angular velocity, radians per second. Setting a non-zero value wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = Finite(value, nameof(AngularVelocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>True while physics leaves the body alone (new bodies start asleep).</summary>
    public bool IsSleeping { get; private set; } = true;

    /// <summary>The body's world position: its transform's.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation: its transform's.</summary>
    public Quaternion Rotation => Transform.Rotation;

    int IWorldSlot.WorldIndex
    {
        get => worldIndex;
        set => worldIndex = value;
    }

    /// <summary>Lets physics move the body from the next step on (gravity, velocity, ground).</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        restTime = 0f;
        MarkDue();
    }

    /// <summary>Stops the body and puts it to sleep until something wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPending();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Physics.Register(this);

    /// <summary>Tells the world the next step has work for this body; the step passes over bodies without any.</summary>
    private void MarkDue()
    {
        if (worldIndex >= 0)
            Engine.Physics.MarkDue(worldIndex);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Physics.Unregister(this);

    private static float NonNegative(float value, string field)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(field, value, $"Rigidbody.{field} must be a finite number >= 0.");
        return value;
    }

    private static Vector3 Finite(Vector3 value, string member)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(member, value, $"Rigidbody.{member} needs a finite vector.");
        return value;
    }
}

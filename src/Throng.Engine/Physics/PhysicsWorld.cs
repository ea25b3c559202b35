using System.Globalization;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

/// <summary>
/// Colliders, trigger contacts and rigid bodies. Each fixed step (after the fixed-step hooks) integrates the
/// bodies, then finds the overlapping pairs and tells the listeners of each pair that began to overlap.
/// Only pairs with a trigger on at least one side and allowed by <see cref="Layers"/> are tested; no rigid body
/// is needed. Bodies do not collide with each other, only with the ground plane.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameEngine engine;
    private readonly WorldSlotList<Collider, ColliderSlot> colliders = new(256);
    private readonly WorldSlotList<Rigidbody, bool> bodies = new(64);
    private readonly SpatialGrid grid = new();
    private uint nextContactId = 1;
    private float cellSize = 2f;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float groundHeight;
    private float groundBounciness = 0.2f;
    private float groundFriction = 0.6f;
    private float groundSpinFriction = 20f;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    /// <summary>Acceleration of dynamic bodies with gravity on, scene units per second² (default 0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "PhysicsWorld.Gravity must be finite.");
            gravity = value;
        }
    }

    /// <summary>Whether the ground plane stops dynamic bodies (default true).</summary>
    public bool HasGround { get; set; } = true;

    /// <summary>Height of the ground plane (the road surface), scene units (default 0).</summary>
    public float GroundHeight
    {
        get => groundHeight;
        set => groundHeight = float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "PhysicsWorld.GroundHeight must be finite.");
    }

    /// <summary>Share of the downward speed a body keeps, upwards, when it hits the ground: 0..1 (default 0.2).</summary>
    public float GroundBounciness
    {
        get => groundBounciness;
        set => groundBounciness = Checked(value, 1f, nameof(GroundBounciness));
    }

    /// <summary>Sliding friction on the ground: horizontal deceleration = this × |gravity| (default 0.6).</summary>
    public float GroundFriction
    {
        get => groundFriction;
        set => groundFriction = Checked(value, float.MaxValue, nameof(GroundFriction));
    }

    /// <summary>How fast a spinning body on the ground stops turning, radians per second² (default 20).</summary>
    public float GroundSpinFriction
    {
        get => groundSpinFriction;
        set => groundSpinFriction = Checked(value, float.MaxValue, nameof(GroundSpinFriction));
    }

    /// <summary>Which layers may touch which.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Edge of a broad-phase grid cell, scene units (default 2): about the size of the common collider.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "PhysicsWorld.CellSize must be a finite number > 0.");
            cellSize = value;
        }
    }

    /// <summary>Colliders taking part now (active and enabled).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Narrow-phase shape tests run in the last step (pairs that passed the broad phase).</summary>
    public int PairsTested { get; private set; }

    /// <summary>Overlapping pairs found in the last step.</summary>
    public int OverlapCount { get; private set; }

    /// <summary>One fixed step: kinematic moves apply, bodies integrate, new trigger contacts are delivered.</summary>
    internal void Step(float dt)
    {
        bodies.Compact();
        for (int i = 0; i < bodies.SlotCount; i++)
        {
            ref bool due = ref bodies.Data(i);
            if (due)
                due = bodies[i]!.Integrate(dt);
        }

        colliders.Compact();
        FindOverlaps();
        DeliverNewContacts();
    }

    /// <summary>Forgets every overlap (scene reload).</summary>
    internal void Clear()
    {
        previous.Clear();
        current.Clear();
        ClearNewContacts();
        colliders.Compact();
        bodies.Compact();
    }

    internal void Register(Collider collider)
    {
        if (!colliders.Add(collider, new ColliderSlot { Transform = collider.Transform }))
            return;

        // A fresh id per registration: a collider re-enabled inside a trigger is a new contact. Zero marks an
        // empty slot of the pair set, so the counter skips it when it wraps.
        collider.ContactId = nextContactId++;
        collider.HasLastCenter = false;
        if (nextContactId == 0)
            nextContactId = 1;
        Describe(collider);
    }

    /// <summary>Copies what a step needs of a registered collider into its slot, after a change of trigger flag, size or layer.</summary>
    internal void Describe(Collider collider)
    {
        int at = ((IWorldSlot)collider).WorldIndex;
        if (at < 0 || colliders[at] != collider)
            return;
        ref var slot = ref colliders.Data(at);
        slot.Trigger = collider.IsTrigger;
        slot.Layer = collider.GameObject.Layer;
        slot.Center = collider.Center;
        slot.Reach = collider.LocalReach;
        slot.Loose = !slot.Trigger && collider is not SphereCollider;
        slot.Capsule = collider is CapsuleCollider;
        if (collider is CapsuleCollider capsule)
        {
            slot.CapsuleRadius = capsule.Radius;
            slot.CapsuleHeight = capsule.Height;
        }

        slot.Known = false;
    }

    internal void OnLayerChanged(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c && c.IsRegistered)
                Describe(c);
        }
    }

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    internal void Register(Rigidbody body) => bodies.Add(body, true);

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    /// <summary>The body in the slot has work for the next step (a move, a force, a wake-up).</summary>
    internal void MarkDue(int bodySlot) => bodies.Data(bodySlot) = true;

    private static float Checked(float value, float max, string field)
    {
        if (!float.IsFinite(value) || value < 0f || value > max)
        {
            string range = max == float.MaxValue ? ">= 0" : $"in 0..{max.ToString(CultureInfo.InvariantCulture)}";
            throw new ArgumentOutOfRangeException(field, value, $"PhysicsWorld.{field} must be a finite number {range}.");
        }

        return value;
    }
}

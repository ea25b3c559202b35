using System.Globalization;
using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

// Overlap search and trigger-enter delivery.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A sphere that moved at most this far since the last step is swept along the way it came: it touches what it
    /// passed between two steps, so a fast crowd cannot run through a thin trigger. A longer move is a placement,
    /// not a run, and is not swept.
    /// </summary>
    public const float MaxSweepDistance = 60f;

    private PairSet previous = new();
    private PairSet current = new();
    private Bounds[] bounds = new Bounds[256];
    private bool[] triggers = new bool[256];
    private int[] layers = new int[256];
    private ulong[] newKeys = new ulong[64];
    private int[] newOrder = new int[64];
    private Collider?[] newLow = new Collider?[64];
    private Collider?[] newHigh = new Collider?[64];
    private int newCount;

    // How many slots ahead the loop asks for memory, and about how much of a transform and a collider it reads.
    private const int ReadAheadStride = 8;
    private const int TransformBytes = 160;
    private const int ColliderBytes = 256;

    // Kept so the reads of the warming loop are not optimised away.
    private int touchedBits;

    private void FindOverlaps()
    {
        ClearNewContacts();
        int n = colliders.SlotCount;
        EnsureShapeCapacity(n);

        bool ahead = ReadAhead.IsSupported;
        if (!ahead)
        {
            // The loose colliders' transforms lie all over the heap: reading them first in a loop that does nothing
            // else lets those reads overlap, and the loop after finds them in the cache.
            int touched = 0;
            for (int i = 0; i < n; i++)
            {
                ref readonly var slot = ref colliders.Data(i);
                if (slot.Loose)
                    touched ^= slot.Transform.Touch();
            }

            touchedBits = touched;
        }

        for (int i = 0; i < n; i++)
        {
            if (ahead)
                ReadAheadOf(i, n);
            ref var slot = ref colliders.Data(i);
            if (slot.Loose)
            {
                bounds[i] = LooseBounds(ref slot);
                slot.ShapeSet = false;
            }
            else
            {
                var c = colliders[i]!;
                ref readonly var shape = ref c.SetStepShape();
                bounds[i] = shape.Kind == ShapeKind.Sphere ? Sweep(c, shape) : shape.Bounds;
                slot.ShapeSet = true;
            }

            triggers[i] = slot.Trigger;
            layers[i] = slot.Layer;
            if ((!bounds[i].IsFinite || !PhysicsLayers.IsValid(layers[i])) && !colliders[i]!.Warned)
                WarnUnusable(colliders[i]!, layers[i]);
        }

        grid.CellSize = cellSize;
        grid.FindPairs(n, bounds, triggers, layers, Layers);
        current.Clear();
        int tested = 0;
        for (int p = 0; p < grid.PairCount; p++)
        {
            int a = grid.First(p);
            int b = grid.Second(p);
            var ca = colliders[a]!;
            var cb = colliders[b]!;

            // Two shapes of one object never report each other.
            if (ca.GameObject == cb.GameObject)
                continue;

            // A loose box only says the pair may meet: the exact boxes decide, as for every other pair.
            bool looseA = EnsureStepShape(a, ca);
            bool looseB = EnsureStepShape(b, cb);
            if ((looseA || looseB) && !ca.StepShape.Bounds.Intersects(cb.StepShape.Bounds))
                continue;
            tested++;
            if (!ShapeOverlap.Test(ca.StepShape, cb.StepShape))
                continue;
            ulong key = PairSet.Key(ca.ContactId, cb.ContactId);
            if (current.Add(key) && !previous.Contains(key))
                AddNewContact(key, ca.ContactId < cb.ContactId ? ca : cb, ca.ContactId < cb.ContactId ? cb : ca);
        }

        (previous, current) = (current, previous);
        PairsTested = tested;
        OverlapCount = previous.Count;

        // Lower contact id first: the order of registration, whatever the grid's order of cells.
        Array.Sort(newKeys, newOrder, 0, newCount);
    }

    /// <summary>
    /// Asks for what the slots a little further on will read: the transform of the one two strides ahead (and its
    /// collider, if its shape is worked out in full), and the parent of the one a stride ahead, whose transform was
    /// asked for a stride ago, so a member's own transform and its parent's come in while earlier slots are worked on.
    /// </summary>
    private void ReadAheadOf(int i, int n)
    {
        int far = i + (2 * ReadAheadStride);
        if (far < n)
        {
            ref readonly var slot = ref colliders.Data(far);
            ReadAhead.Object(slot.Transform, TransformBytes);
            if (!slot.Loose && colliders[far] is { } c)
                ReadAhead.Object(c, ColliderBytes);
        }

        int near = i + ReadAheadStride;
        if (near < n && colliders.Data(near).Transform.Parent is { } parent)
            ReadAhead.Object(parent, TransformBytes);
    }

    /// <summary>
    /// A box around a loose collider from its transform alone: a capsule's own box, or for other shapes the box of the
    /// sphere of its reach; a little wider, so that rounding never makes it smaller than the exact box. Kept while the
    /// transform's world version stays.
    /// </summary>
    private static Bounds LooseBounds(ref ColliderSlot slot)
    {
        int version = slot.Transform.GetWorldPose(out var position, out var rotation, out var scale);
        if (slot.Known && version == slot.Version)
            return slot.Bounds;
        var size = Vector3.Abs(scale);
        var center = Transform.PointInPose(slot.Center, position, rotation, scale);
        Vector3 reach;
        if (slot.Capsule)
        {
            // The capsule's own box, as its shape works it out, a hair wider for rounding.
            float radius = slot.CapsuleRadius * MathF.Max(size.X, size.Z);
            float halfSegment = MathF.Max(0f, (slot.CapsuleHeight * size.Y * 0.5f) - radius);
            var axis = Vector3.Transform(Vector3.UnitY, rotation);
            reach = ((Vector3.Abs(axis) * halfSegment) + new Vector3(radius)) * 1.0001f;
        }
        else
        {
            reach = new Vector3(slot.Reach * MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 1.01f);
        }

        slot.Bounds = new Bounds(center - reach, center + reach);
        slot.Version = version;
        slot.Known = true;
        return slot.Bounds;
    }

    /// <summary>Sets the exact shape of a loose collider the first time a pair needs it this step; true if it was loose.</summary>
    private bool EnsureStepShape(int at, Collider c)
    {
        ref var slot = ref colliders.Data(at);
        if (!slot.Loose)
            return false;
        if (!slot.ShapeSet)
        {
            c.SetStepShape();
            slot.ShapeSet = true;
        }

        return true;
    }

    /// <summary>
    /// Turns a moving sphere into the capsule it swept since the last step (a swept sphere is exactly that); returns
    /// the bounds of the shape the step tests.
    /// </summary>
    private static Bounds Sweep(Collider c, in ColliderShape shape)
    {
        var now = shape.Center;
        var was = c.LastCenter;
        bool swept = c.HasLastCenter;
        c.LastCenter = now;
        c.HasLastCenter = true;
        if (!swept || was == now || !float.IsFinite(now.X + now.Y + now.Z))
            return shape.Bounds;
        var way = now - was;
        float length = way.Length();
        if (length > MaxSweepDistance || length < 1e-5f)
            return shape.Bounds;
        c.SetSweptShape(ColliderShape.Swept(was, now, way / length, shape.Radius));
        return c.StepShape.Bounds;
    }

    private void DeliverNewContacts()
    {
        for (int k = 0; k < newCount; k++)
        {
            int at = newOrder[k];
            uint lowId = (uint)(newKeys[k] >> 32);
            uint highId = (uint)newKeys[k];
            Tell(newLow[at]!, lowId, newHigh[at]!, highId);
            Tell(newHigh[at]!, highId, newLow[at]!, lowId);
        }

        ClearNewContacts();
    }

    /// <summary>
    /// Tells every live trigger listener on <paramref name="self"/>'s own object, disabled ones included. A listener may
    /// destroy or deactivate things: each call first checks that both colliders still take part with the same ids.
    /// </summary>
    private static void Tell(Collider self, uint selfId, Collider other, uint otherId)
    {
        var list = self.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!StillTakesPart(self, selfId) || !StillTakesPart(other, otherId))
                return;
            var component = list[i];
            if (component.IsAlive && component is ITriggerListener listener)
                listener.OnTriggerEnter(other);
        }
    }

    private static bool StillTakesPart(Collider c, uint id) =>
        c.IsRegistered && c.ContactId == id && c.IsActiveAndEnabled && c.GameObject.IsAlive;

    private void AddNewContact(ulong key, Collider low, Collider high)
    {
        if (newCount == newKeys.Length)
        {
            int size = newCount * 2;
            Array.Resize(ref newKeys, size);
            Array.Resize(ref newOrder, size);
            Array.Resize(ref newLow, size);
            Array.Resize(ref newHigh, size);
        }

        newKeys[newCount] = key;
        newOrder[newCount] = newCount;
        newLow[newCount] = low;
        newHigh[newCount] = high;
        newCount++;
    }

    private void ClearNewContacts()
    {
        Array.Clear(newLow, 0, newCount);
        Array.Clear(newHigh, 0, newCount);
        newCount = 0;
    }

    private void EnsureShapeCapacity(int n)
    {
        if (bounds.Length >= n)
            return;
        int size = Math.Max(n, bounds.Length * 2);
        bounds = new Bounds[size];
        triggers = new bool[size];
        layers = new int[size];
    }

    private void WarnUnusable(Collider c, int layer)
    {
        c.Warned = true;
        string why = PhysicsLayers.IsValid(layer)
            ? "a position, rotation or scale that is not finite"
            : string.Create(CultureInfo.InvariantCulture, $"layer {layer} (layers are 0..{PhysicsLayers.Count - 1})");
        engine.Log.Warning($"{c.GetType().Name} on '{c.GameObject.Name}' has {why}; it touches nothing.");
    }
}

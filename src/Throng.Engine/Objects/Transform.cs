using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and
/// recomputed on demand. A local write only marks its own node; a read checks the chain of parents
/// instead: each node remembers which world version of its parent it was computed from, so moving a
/// crowd's root costs one write, not a walk over every member under it.
/// Scale is treated as axis-aligned per node; skew under rotation plus non-uniform scale is not represented.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool localChanged = true;
    private int worldVersion;
    private int parentVersionSeen;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The parent transform, or null at the scene's root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>How many children this transform has.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/>, in the order children were attached.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this node's world pose; drawers and caches compare it.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    /// <summary>Position relative to the parent (scene units).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    /// <summary>Rotation relative to the parent; written values are normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    /// <summary>Scale relative to the parent, per local axis.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    /// <see cref="LocalRotation"/> as Euler angles in degrees (applied z, x, then y), read back in [0, 360).
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position; writing it moves the object whatever its parents' poses.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; writing it sets the local rotation that gives it under the parent.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * Quaternion.Normalize(value);
    }

    /// <see cref="Rotation"/> as Euler angles in degrees, read back in [0, 360).
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>The world direction of local +z; writing it turns the object to look that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world matrix (System.Numerics row-vector layout: scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // Scale, rotation and translation without the two full products: the same numbers, since the
            // products only scale the rotation's rows and append the translation.
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(worldRotation);
            Vector3 s = worldScale;
            return new Matrix4x4(
                m.M11 * s.X, m.M12 * s.X, m.M13 * s.X, 0f,
                m.M21 * s.Y, m.M22 * s.Y, m.M23 * s.Y, 0f,
                m.M31 * s.Z, m.M32 * s.Z, m.M33 * s.Z, 0f,
                worldPosition.X, worldPosition.Y, worldPosition.Z, 1f);
        }
    }

    /// <summary>The world pose after one refresh, where reading each world property would walk the parents again.</summary>
    /// <returns>The world version the pose belongs to.</returns>
    internal int GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        Refresh();
        position = worldPosition;
        rotation = worldRotation;
        scale = worldScale;
        return worldVersion;
    }

    /// <summary>
    /// Reads the fields a refresh of this node and its parent reads, and nothing else: a loop doing only this over many
    /// nodes lets their memory reads overlap, where a loop refreshing each in turn waits for one node after another.
    /// </summary>
    internal int Touch()
    {
        int bits = worldVersion ^ BitConverter.SingleToInt32Bits(localScale.Z) ^ BitConverter.SingleToInt32Bits(worldScale.Z);
        var parent = Parent;
        return parent == null
            ? bits
            : bits ^ parent.worldVersion ^ BitConverter.SingleToInt32Bits(parent.localScale.Z) ^ BitConverter.SingleToInt32Bits(parent.worldScale.Z);
    }

    /// <summary><see cref="TransformPoint"/> for a world pose held apart from a transform: the same numbers.</summary>
    public static Vector3 PointInPose(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(local * scale, rotation);

    /// <summary>
    /// The world pose of a child from its parent's world pose and its own local one (rotation already normalised),
    /// as every transform works it out: code that walks a hierarchy without building it gets the same numbers.
    /// </summary>
    public static void ChildPose(
        Vector3 parentPosition, Quaternion parentRotation, Vector3 parentScale,
        Vector3 localPosition, Quaternion localRotation, Vector3 localScale,
        out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = PointInPose(localPosition, parentPosition, parentRotation, parentScale);
        rotation = Quaternion.Normalize(parentRotation * localRotation);
        scale = parentScale * localScale;
    }

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return PointInPose(local, worldPosition, worldRotation, worldScale);
    }

    /// <summary>A world point in this transform's local space (the inverse of <see cref="TransformPoint"/>).</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return SafeDivide(v, worldScale);
    }

    /// <summary>A local direction in world space (rotation only, no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Sets local position and rotation in one write.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkStale();
    }

    /// <summary>Sets world rotation, then world position.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Re-parents this node. With <paramref name="keepWorldPose"/> the world placement stays and the local
    /// values are recomputed; without it the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant '{parent!.Name}'.");
        }

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (keepWorldPose)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(scale, parentScale);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
        }

        MarkStale();
        GameObject.OnParentChanged();
    }

    /// <summary>The first child with the given name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < node.children.Count; i++)
            {
                if (node.children[i].Name == part && node.children[i].GameObject.IsAlive)
                {
                    next = node.children[i];
                    break;
                }
            }

            if (next == null)
                return null;
            node = next;
        }

        return node;
    }

    internal void DetachForRemoval()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkStale() => localChanged = true;

    /// <summary>
    /// Brings the cached world pose up to date: the parent first, then this node if its own values changed or the
    /// parent's world version is not the one it was computed from. The version moves only when the pose does, so
    /// a write that changes nothing does not recompute the nodes below.
    /// </summary>
    private void Refresh()
    {
        var parent = Parent;
        if (parent == null)
        {
            if (!localChanged)
                return;
            localChanged = false;
            Store(localPosition, localRotation, localScale);
            return;
        }

        parent.Refresh();
        if (!localChanged && parentVersionSeen == parent.worldVersion)
            return;
        localChanged = false;
        parentVersionSeen = parent.worldVersion;
        ChildPose(
            parent.worldPosition, parent.worldRotation, parent.worldScale, localPosition, localRotation, localScale,
            out var position, out var rotation, out var scale);
        Store(position, rotation, scale);
    }

    private void Store(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Bit-exact, so -0 against 0 still counts as a change and the stored numbers are always the computed ones.
        if (worldVersion != 0 && Same(position, worldPosition) && Same(rotation, worldRotation) && Same(scale, worldScale))
            return;
        worldPosition = position;
        worldRotation = rotation;
        worldScale = scale;
        worldVersion++;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Unsafe.BitCast<Quaternion, Vector128<int>>(a) == Unsafe.BitCast<Quaternion, Vector128<int>>(b);

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0f ? 0f : v.X / s.X,
        s.Y == 0f ? 0f : v.Y / s.Y,
        s.Z == 0f ? 0f : v.Z / s.Z);
}

using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

/// <summary>
/// The bone transforms of one figure, found by name below a root, with the rest pose each had when first
/// found. Clips write rotations as offsets from the rest pose, so a figure authored with bent arms keeps
/// its shape. Missing bones are allowed; clips skip them.
/// </summary>
public sealed class Rig
{
    private static readonly string[] BoneNames = Enum.GetNames<HumanBone>();

    private readonly Transform?[] bones = new Transform?[BoneNames.Length];
    private readonly Quaternion[] restRotations = new Quaternion[BoneNames.Length];
    private Vector3 hipsRestPosition;

    /// <summary>Finds the bones below <paramref name="root"/> by name and remembers their rest poses.</summary>
    public Rig(Transform root)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        Bind();
    }

    /// <summary>The figure's root; IK bend directions are taken in its frame.</summary>
    public Transform Root { get; }

    /// <summary>The transform of <paramref name="bone"/>, or null when the figure has no such bone.</summary>
    public Transform? this[HumanBone bone] => bones[(int)bone];

    /// <summary>The bone's local rotation when the rig was bound.</summary>
    public Quaternion RestRotation(HumanBone bone) => restRotations[(int)bone];

    /// <summary>Sets the bone's local rotation to its rest rotation followed by <paramref name="offset"/>.</summary>
    public void Pose(HumanBone bone, Quaternion offset)
    {
        var t = bones[(int)bone];
        if (t != null)
            t.LocalRotation = restRotations[(int)bone] * offset;
    }

    /// <summary>Shifts the hips from their rest position (bob and sway), in the hips' parent space.</summary>
    public void OffsetHips(Vector3 offset)
    {
        var hips = bones[(int)HumanBone.Hips];
        if (hips != null)
            hips.LocalPosition = hipsRestPosition + offset;
    }

    /// <summary>Puts every bone back in its rest pose.</summary>
    public void RestorePose()
    {
        for (int i = 0; i < bones.Length; i++)
            bones[i]?.LocalRotation = restRotations[i];
        bones[(int)HumanBone.Hips]?.LocalPosition = hipsRestPosition;
    }

    /// <summary>
    /// Finds the bones again (some may have been added or destroyed). Bones already known keep the rest
    /// pose captured when they were first found, so rebinding a posed figure does not bake the pose in.
    /// </summary>
    public void Bind()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var found = FindBone(Root, BoneNames[i]);
            if (found != null && found != bones[i])
            {
                restRotations[i] = found.LocalRotation;
                if (i == (int)HumanBone.Hips)
                    hipsRestPosition = found.LocalPosition;
            }

            bones[i] = found;
        }
    }

    private static Transform? FindBone(Transform node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.GameObject.IsAlive)
                continue;
            if (child.Name == name)
                return child;
            var deeper = FindBone(child, name);
            if (deeper != null)
                return deeper;
        }

        return null;
    }
}

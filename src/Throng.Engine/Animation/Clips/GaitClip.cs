using System.Numerics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Animation.Clips;

/// <summary>
/// A walk or run cycle of two steps: legs swing in opposition, arms against the legs, the knee folds while
/// the leg swings through, and the hips bob once per step. A positive x rotation swings a hanging limb back.
/// </summary>
public sealed class GaitClip(float length, GaitStyle style) : ProceduralClip(length, loops: true)
{
    /// <summary>Walk or run: how far the limbs swing and how much the hips bob.</summary>
    public GaitStyle Style { get; } = style;

    /// <inheritdoc/>
    public override void Sample(Rig rig, float time)
    {
        float p = Phase(time);
        float swing = MathF.Sin(p);
        var s = Style;

        // Left thigh forward (negative x) while sin > 0.
        rig.Pose(HumanBone.UpperLegL, Rotations.Euler(-s.LegSwingDegrees * swing, 0f, 0f));
        rig.Pose(HumanBone.UpperLegR, Rotations.Euler(s.LegSwingDegrees * swing, 0f, 0f));

        // The knee folds most while its leg passes under the body going forward.
        float kneeL = s.KneeBendDegrees * Fold(MathF.Cos(p));
        float kneeR = s.KneeBendDegrees * Fold(-MathF.Cos(p));
        rig.Pose(HumanBone.LowerLegL, Rotations.Euler(kneeL, 0f, 0f));
        rig.Pose(HumanBone.LowerLegR, Rotations.Euler(kneeR, 0f, 0f));

        rig.Pose(HumanBone.UpperArmL, Rotations.Euler(s.ArmSwingDegrees * swing, 0f, -5f));
        rig.Pose(HumanBone.UpperArmR, Rotations.Euler(-s.ArmSwingDegrees * swing, 0f, 5f));
        rig.Pose(HumanBone.LowerArmL, Rotations.Euler(-s.ElbowBendDegrees * (0.85f + 0.15f * swing), 0f, 0f));
        rig.Pose(HumanBone.LowerArmR, Rotations.Euler(-s.ElbowBendDegrees * (0.85f - 0.15f * swing), 0f, 0f));
        rig.Pose(HumanBone.HandL, Quaternion.Identity);
        rig.Pose(HumanBone.HandR, Quaternion.Identity);

        // Lowest when the legs are apart (twice per cycle), highest when they pass.
        float bob = s.BobHeight * (0.5f + 0.5f * MathF.Cos(2f * p));
        rig.OffsetHips(new Vector3(0f, bob - s.BobHeight, 0f));
        rig.Pose(HumanBone.Hips, Rotations.Euler(0f, 6f * swing * s.LegSwingDegrees / 35f, 0f));
        rig.Pose(HumanBone.Spine, Rotations.Euler(s.LeanDegrees, -8f * swing * s.ArmSwingDegrees / 40f, 0f));
        rig.Pose(HumanBone.Head, Rotations.Euler(-s.LeanDegrees * 0.6f, 0f, 0f));
    }

    private static float Fold(float c) => c > 0f ? c * c : 0.15f * (1f + c);
}

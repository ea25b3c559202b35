/*
 * Computes a looping cheer from one phase angle, writing all the rig's bones on each sample so
 * that no rotation from an earlier clip lingers.
 */
using System.Numerics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Animation.Clips;

/// <summary>Arms thrown up and pumping, a little hop on each beat.</summary>
public sealed class CheerClip(float length) : ProceduralClip(length, loops: true)
{
    /// <inheritdoc/>
    public override void Sample(Rig rig, float time)
    {
        float p = Phase(time);
        // Rescales the sine to 0..1: at a quarter cycle it is 1 (upper arms at -170 degrees,
        // elbows straight), at three quarters 0 (-150 and -30).
        float pump = 0.5f + 0.5f * MathF.Sin(p);
        rig.Pose(HumanBone.UpperArmL, Rotations.Euler(-150f - 20f * pump, 0f, -20f));
        rig.Pose(HumanBone.UpperArmR, Rotations.Euler(-150f - 20f * pump, 0f, 20f));
        rig.Pose(HumanBone.LowerArmL, Rotations.Euler(-30f * (1f - pump), 0f, 0f));
        rig.Pose(HumanBone.LowerArmR, Rotations.Euler(-30f * (1f - pump), 0f, 0f));
        rig.Pose(HumanBone.HandL, Quaternion.Identity);
        rig.Pose(HumanBone.HandR, Quaternion.Identity);
        // The absolute sine peaks twice per cycle, at full and at zero pump, and never puts the
        // hips below rest.
        rig.OffsetHips(new Vector3(0f, 0.06f * MathF.Abs(MathF.Sin(p)), 0f));
        rig.Pose(HumanBone.Hips, Quaternion.Identity);
        rig.Pose(HumanBone.Spine, Rotations.Euler(-4f * pump, 0f, 0f));
        rig.Pose(HumanBone.Head, Rotations.Euler(-10f * pump, 0f, 0f));
        rig.Pose(HumanBone.UpperLegL, Rotations.Euler(-6f * pump, 0f, 0f));
        rig.Pose(HumanBone.UpperLegR, Rotations.Euler(-6f * pump, 0f, 0f));
        rig.Pose(HumanBone.LowerLegL, Rotations.Euler(10f * pump, 0f, 0f));
        rig.Pose(HumanBone.LowerLegR, Rotations.Euler(10f * pump, 0f, 0f));
    }
}

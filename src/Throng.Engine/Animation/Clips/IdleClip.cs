/*
 * Computes a looping stand from one phase angle, scaled by the constructor's degree amounts. The
 * sines use whole multiples of that angle, so the last pose meets the first.
 */
using System.Numerics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Animation.Clips;

/// <summary>Standing: breathing in the spine, a slow sway of the hips, loose arms and a wandering head.</summary>
public sealed class IdleClip(float length, float breathDegrees, float swayDegrees, float armDegrees, float headDegrees)
    : ProceduralClip(length, loops: true)
{
    /// <inheritdoc/>
    public override void Sample(Rig rig, float time)
    {
        float p = Phase(time);
        // Doubling the phase gives two breaths per sway.
        float breath = MathF.Sin(p * 2f);
        float sway = MathF.Sin(p);
        rig.Pose(HumanBone.Hips, Rotations.Euler(0f, 0f, swayDegrees * sway));
        // Only ever lowers the hips: with breathDegrees 3, from 0 at full breath to -0.02 at the
        // opposite end.
        rig.OffsetHips(new Vector3(0f, -0.01f * (1f - breath) * breathDegrees / 3f, 0f));
        // The spine rolls back 60 % of the hip sway, so the torso keeps a reduced lean.
        rig.Pose(HumanBone.Spine, Rotations.Euler(breathDegrees * breath, 0f, -swayDegrees * sway * 0.6f));
        rig.Pose(HumanBone.Head, Rotations.Euler(-breathDegrees * 0.5f * breath, headDegrees * MathF.Sin(p + 0.7f), 0f));

        // The arms hang a little away from the body and drift against each other.
        float arm = armDegrees * MathF.Sin(p + 1.3f);
        rig.Pose(HumanBone.UpperArmL, Rotations.Euler(arm, 0f, -4f - 0.5f * armDegrees * breath));
        rig.Pose(HumanBone.UpperArmR, Rotations.Euler(-arm, 0f, 4f + 0.5f * armDegrees * breath));
        // With arm at 4 the elbows are at -8 and -4 degrees; an armDegrees above 12 would carry
        // them past straight.
        rig.Pose(HumanBone.LowerArmL, Rotations.Euler(-6f - arm * 0.5f, 0f, 0f));
        rig.Pose(HumanBone.LowerArmR, Rotations.Euler(-6f + arm * 0.5f, 0f, 0f));
        // Still bones are written too, clearing what another clip left there.
        rig.Pose(HumanBone.UpperLegL, Quaternion.Identity);
        rig.Pose(HumanBone.UpperLegR, Quaternion.Identity);
        rig.Pose(HumanBone.LowerLegL, Quaternion.Identity);
        rig.Pose(HumanBone.LowerLegR, Quaternion.Identity);
        rig.Pose(HumanBone.HandL, Quaternion.Identity);
        rig.Pose(HumanBone.HandR, Quaternion.Identity);
    }
}

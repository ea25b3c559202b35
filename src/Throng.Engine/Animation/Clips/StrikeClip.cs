using System.Numerics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Animation.Clips;

/// <summary>A one-shot overhead strike with the right arm: wind up, swing down, recover.</summary>
public sealed class StrikeClip(float length) : ProceduralClip(length, loops: false)
{
    /// <inheritdoc/>
    public override void Sample(Rig rig, float time)
    {
        float u = Math.Clamp(time / Length, 0f, 1f);

        // Up to the top in the first 40 %, down by 60 %, back to rest at the end.
        float raise = u < 0.4f ? Smooth(u / 0.4f) : u < 0.6f ? 1f - 1.4f * Smooth((u - 0.4f) / 0.2f) : -0.4f * (1f - Smooth((u - 0.6f) / 0.4f));
        rig.Pose(HumanBone.UpperArmR, Rotations.Euler(-150f * raise, 0f, 10f));
        rig.Pose(HumanBone.LowerArmR, Rotations.Euler(-40f * MathF.Max(raise, 0f), 0f, 0f));
        rig.Pose(HumanBone.UpperArmL, Rotations.Euler(10f * raise, 0f, -8f));
        rig.Pose(HumanBone.LowerArmL, Rotations.Euler(-30f, 0f, 0f));
        rig.Pose(HumanBone.Spine, Rotations.Euler(-8f * raise, 8f * raise, 0f));
        rig.Pose(HumanBone.Head, Rotations.Euler(4f * raise, 0f, 0f));
        rig.Pose(HumanBone.Hips, Quaternion.Identity);
        rig.OffsetHips(Vector3.Zero);
        rig.Pose(HumanBone.UpperLegL, Rotations.Euler(-12f, 0f, 0f));
        rig.Pose(HumanBone.UpperLegR, Rotations.Euler(10f, 0f, 0f));
        rig.Pose(HumanBone.LowerLegL, Rotations.Euler(8f, 0f, 0f));
        rig.Pose(HumanBone.LowerLegR, Rotations.Euler(12f, 0f, 0f));
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}

using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

public sealed partial class Animator
{
    // Elbows bend down and back, and a little outwards, in the figure's own frame.
    private static readonly Vector3 LeftElbowHint = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.6f));
    private static readonly Vector3 RightElbowHint = Vector3.Normalize(new Vector3(0.3f, -1f, -0.6f));

    private readonly Vector3[] ikPositions = new Vector3[2];
    private readonly Quaternion[] ikRotations = [Quaternion.Identity, Quaternion.Identity];
    private readonly float[] ikPositionWeights = new float[2];
    private readonly float[] ikRotationWeights = new float[2];

    // Set with the first weight of a frame, so a frame without IK goals does not clear them.
    private bool ikWeightsSet;

    /// <summary>World position the hand is pulled to; set it in <see cref="IAnimatorIKListener.OnAnimatorIK"/>, every frame.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 worldPosition) => ikPositions[Slot(goal)] = worldPosition;

    /// <summary>World rotation the hand is turned to; set it every frame.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion worldRotation) => ikRotations[Slot(goal)] = worldRotation;

    /// <summary>0 = the animated pose, 1 = at the goal; resets to 0 after each solve.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        ikPositionWeights[Slot(goal)] = Math.Clamp(weight, 0f, 1f);
        WeightsSet();
    }

    /// <summary>0 = the animated rotation, 1 = the goal's; resets to 0 after each solve.</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        ikRotationWeights[Slot(goal)] = Math.Clamp(weight, 0f, 1f);
        WeightsSet();
    }

    /// <summary>The position goal last set for <paramref name="goal"/>.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikPositions[Slot(goal)];

    /// <summary>The position weight last set for <paramref name="goal"/> (0 after a solve).</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => ikPositionWeights[Slot(goal)];

    private static int Slot(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => 0,
        AvatarIKGoal.RightHand => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(goal), goal, "Only hand goals are supported."),
    };

    private void SolveIK()
    {
        var r = Rig;
        SolveArm(0, r[HumanBone.UpperArmL], r[HumanBone.LowerArmL], r[HumanBone.HandL], LeftElbowHint);
        SolveArm(1, r[HumanBone.UpperArmR], r[HumanBone.LowerArmR], r[HumanBone.HandR], RightElbowHint);
    }

    private void SolveArm(int slot, Transform? upper, Transform? lower, Transform? hand, Vector3 hint)
    {
        if (upper == null || lower == null || hand == null)
            return;
        if (ikPositionWeights[slot] > 0f)
            TwoBoneSolver.Solve(upper, lower, hand, ikPositions[slot], Rig.Root.TransformDirection(hint), ikPositionWeights[slot]);
        if (ikRotationWeights[slot] > 0f)
            TwoBoneSolver.Orient(hand, ikRotations[slot], ikRotationWeights[slot]);
    }

    // Weights set outside the IK hook are cleared by the next evaluation, so it must not be skipped.
    private void WeightsSet()
    {
        if (ikWeightsSet)
            return;
        ikWeightsSet = true;
        StopCoasting();
    }

    private void ClearIKGoals()
    {
        if (!ikWeightsSet)
            return;
        ikWeightsSet = false;
        for (int i = 0; i < 2; i++)
        {
            ikPositionWeights[i] = 0f;
            ikRotationWeights[i] = 0f;
        }
    }
}

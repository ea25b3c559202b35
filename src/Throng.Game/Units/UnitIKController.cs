using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;

namespace Throng.Game.Units;

/// <summary>
/// Pulls both hands to the carry place holding the current item during the animation's IK pass, so the member
/// holds it whatever its run cycle does. The hands spread along the world x axis, not the member's own right.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="UnitsContent"/>.
/// </summary>
public sealed class UnitIKController : Component, IAnimatorIKListener
{
    public Animator Animator { get; set; } = null!;

    public float HandOffset { get; set; }

    /// <summary>The carry place holding the current item; null while the member carries nothing.</summary>
    public StuffPlace? TargetHandTransform { get; set; }

    /// <summary>The goals only steer the solve, and without poses nothing is solved.</summary>
    public bool RunsWithoutPoses => false;

    public void OnAnimatorIK(int layerIndex)
    {
        var target = TargetHandTransform;
        if (target == null)
            return;
        Animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        Animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        Animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        Animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        var c = target.Transform.Position;
        Animator.SetIKPosition(AvatarIKGoal.RightHand, c + Vector3.UnitX * HandOffset);
        Animator.SetIKPosition(AvatarIKGoal.LeftHand, c - Vector3.UnitX * HandOffset);
        Animator.SetIKRotation(AvatarIKGoal.RightHand, Rotations.Euler(target.RightHandRotate));
        Animator.SetIKRotation(AvatarIKGoal.LeftHand, Rotations.Euler(target.LeftHandRotate));
    }

    protected override void OnStart() => TargetHandTransform = null;
}

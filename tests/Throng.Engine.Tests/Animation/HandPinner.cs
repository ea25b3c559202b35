using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Objects;

namespace Throng.Engine.Tests.Animation;

/// <summary>Pins the right hand to a world point in the IK hook and writes every hook it gets into a journal.</summary>
internal sealed class HandPinner : Component, IUpdatable, ILateUpdatable, IAnimatorIKListener
{
    public List<string>? Journal { get; set; }

    public Vector3 Goal { get; set; } = new(0.3f, 1.3f, 0.35f);

    /// <summary>Set the goal only in the first IK call.</summary>
    public bool OnlyOnce { get; set; }

    public int IKCalls { get; private set; }

    /// <summary>Off: a listener that only feeds the solve, which is not called without poses.</summary>
    public bool RunsWithoutPoses { get; set; } = true;

    /// <summary>The upper arm's local rotation as the IK hook found it.</summary>
    public Quaternion UpperArmAtHook { get; private set; }

    public void Update() => Journal?.Add("update");

    public void LateUpdate() => Journal?.Add("late");

    public void OnAnimatorIK(int layerIndex)
    {
        Journal?.Add("ik");
        var animator = GetComponent<Animator>()!;
        UpperArmAtHook = animator.Rig[HumanBone.UpperArmR]!.LocalRotation;
        IKCalls++;
        if (OnlyOnce && IKCalls > 1)
            return;
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, Goal);
    }
}

/*
 * Builds the figure that animation tests pose, and the controllers that drive it. Create puts the
 * clips into the engine, makes the bone tree and adds an animator running the given controller;
 * Member and Cop produce controllers whose states name those clips. Pose and RestPose then read
 * the rig into arrays with the same bone order, so a test can compare them index by index.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.Engine.Objects;

namespace Throng.Engine.Tests.Animation;

/// <summary>A small humanoid bone tree with an animator on its root, and the controllers the game uses.</summary>
internal static class Figure
{
    /// <summary>
    /// The controller's states refer to clips by name, so the clips go in before the animator gets
    /// its controller. Several figures can share one engine, because the clip registration skips
    /// itself the second time.
    /// </summary>
    public static Animator Create(GameEngine engine, AnimatorController controller, string name = "figure")
    {
        TestClips.RegisterInto(engine.Animation.Clips);
        var root = engine.CreateObject(name);
        var hips = Bone(engine, root.Transform, "Hips", 0f, 1f, 0f);
        var spine = Bone(engine, hips, "Spine", 0f, 0.2f, 0f);
        Bone(engine, spine, "Head", 0f, 0.4f, 0f);
        // One pass for each side: x is ±0.2 at the shoulders and half of that, ±0.1, at the hips.
        // Adding up the offsets, a hand hangs at height 1 + 0.2 + 0.35 − 0.25 − 0.25 = 1.05.
        foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
        {
            var upper = Bone(engine, spine, "UpperArm" + side, x, 0.35f, 0f);
            var lower = Bone(engine, upper, "LowerArm" + side, 0f, -0.25f, 0f);
            Bone(engine, lower, "Hand" + side, 0f, -0.25f, 0f);
            var leg = Bone(engine, hips, "UpperLeg" + side, x / 2f, 0f, 0f);
            Bone(engine, leg, "LowerLeg" + side, 0f, -0.45f, 0f);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A crowd member: idle and run variants whose cycles are shifted by "Offset".</summary>
    public static AnimatorController Member(bool ikPass = true) => new(
        "Member",
        [
            new AnimatorState("Idle 1", "idle.breathe", CycleOffsetParameter: "Offset"),
            new AnimatorState("Run 1", "run.jog", CycleOffsetParameter: "Offset"),
            new AnimatorState("Run 2", "run.sprint", CycleOffsetParameter: "Offset"),
        ],
        "Idle 1",
        [AnimatorParameter.Float("Offset")],
        ikPass: ikPass);

    /// <summary>A cop: walks while "Move" is on, strikes on "Attack" and goes back to what it was doing.</summary>
    public static AnimatorController Cop(string? attackFrom = null) => new(
        "Cop",
        [new AnimatorState("Idle", "idle.breathe"), new AnimatorState("Walk", "walk"), new AnimatorState("Attack", "attack")],
        "Idle",
        [AnimatorParameter.Bool("Move"), AnimatorParameter.Trigger("Attack")],
        [
            AnimatorTransition.WhenBool("Move", true, "Walk", from: "Idle"),
            AnimatorTransition.WhenBool("Move", false, "Idle", from: "Walk"),
            AnimatorTransition.OnTrigger("Attack", "Attack", from: attackFrom),
        ]);

    /// <summary>Every bone's local rotation, to compare poses.</summary>
    public static Quaternion[] Pose(Animator animator)
    {
        // The cast from index to HumanBone needs the enum's values to run from 0 without gaps, and
        // the rig must have a transform for each of them.
        var pose = new Quaternion[Enum.GetValues<HumanBone>().Length];
        for (int i = 0; i < pose.Length; i++)
            pose[i] = animator.Rig[(HumanBone)i]!.LocalRotation;
        return pose;
    }

    public static Quaternion[] RestPose(Animator animator)
    {
        var pose = new Quaternion[Enum.GetValues<HumanBone>().Length];
        for (int i = 0; i < pose.Length; i++)
            pose[i] = animator.Rig.RestRotation((HumanBone)i);
        return pose;
    }

    private static Transform Bone(GameEngine engine, Transform parent, string name, float x, float y, float z)
    {
        var bone = engine.CreateObject(name, parent).Transform;
        bone.LocalPosition = new Vector3(x, y, z);
        return bone;
    }
}

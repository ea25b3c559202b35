/*
 * Pins down when the animator calls its IK listeners and what the solve does with their goals. The
 * tests attach HandPinner components to a figure, run whole engine frames and then read the call
 * count, the journal or the bone positions. Goals last for one frame only, so a listener has to
 * set them again in each frame it wants the hand held.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Xunit;

namespace Throng.Engine.Tests.Animation;

public sealed class AnimatorIKTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });

    [Fact]
    public void The_IK_hook_runs_after_the_clip_pose_and_before_the_solve_between_update_and_late_hooks()
    {
        var journal = new List<string>();
        var animator = Figure.Create(engine, Figure.Member());
        var pinner = animator.GameObject.AddComponent<HandPinner>();
        pinner.Journal = journal;
        animator.Play("Run 2", -1, 0.25f);

        engine.RunFrame(Frame);

        // The order alone does not place the clip pose and the solve, so the two checks below do:
        // the arm had already left its rest rotation when the hook ran, and the hand reached the
        // goal afterwards.
        Assert.Equal(["update", "ik", "late"], journal);
        var rest = animator.Rig.RestRotation(HumanBone.UpperArmR);
        Assert.True(Rotations.Angle(rest, pinner.UpperArmAtHook) > 5f, "the clip had posed the arm before the hook");
        Assert.True(Vector3.Distance(pinner.Goal, animator.Rig[HumanBone.HandR]!.Position) < 1e-3f, "the solve ran after the hook");
    }

    /// <summary>
    /// The second and third rows each switch off one condition of the first, so either alone must
    /// stop the calls.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(false, true, 0)] // the controller's IK pass is off
    [InlineData(true, false, 0)] // the animator is disabled
    public void The_IK_hook_runs_only_for_enabled_animators_with_the_IK_pass(bool ikPass, bool enabled, int expectedCalls)
    {
        var animator = Figure.Create(engine, Figure.Member(ikPass));
        var pinner = animator.GameObject.AddComponent<HandPinner>();
        animator.Enabled = enabled;

        for (int i = 0; i < 3; i++)
            engine.RunFrame(Frame);

        Assert.Equal(expectedCalls, pinner.IKCalls);
    }

    // The animator keeps the listeners it found: one added later must still be found, one switched off skipped.
    [Fact]
    public void A_listener_added_later_is_called_from_its_first_frame_and_a_disabled_one_is_not()
    {
        var animator = Figure.Create(engine, Figure.Member());
        var first = animator.GameObject.AddComponent<HandPinner>();
        engine.RunFrame(Frame);
        var later = animator.GameObject.AddComponent<HandPinner>();
        engine.RunFrame(Frame);
        first.Enabled = false;
        engine.RunFrame(Frame);

        // The first listener ran in frames 1 and 2, the later one in frames 2 and 3, hence 2 calls
        // each.
        Assert.Equal(2, first.IKCalls);
        Assert.Equal(2, later.IKCalls);
    }

    [Fact]
    public void Goals_not_set_again_let_the_hand_return_to_the_animated_pose()
    {
        var pinned = Figure.Create(engine, Figure.Member(), "pinned");
        // The control figure: same clip, same start and same number of frames, but no listener, so
        // it shows where the animation alone puts the hand.
        var free = Figure.Create(engine, Figure.Member(), "free");
        pinned.GameObject.AddComponent<HandPinner>().OnlyOnce = true;
        pinned.Play("Run 1");
        free.Play("Run 1");

        engine.RunFrame(Frame);
        // Makes sure the hand really was pinned in the first frame; otherwise its return to the
        // animated pose would prove nothing.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1.3f, 0.35f), pinned.Rig[HumanBone.HandR]!.Position) < 1e-3f);
        engine.RunFrame(Frame);

        Assert.Equal(0f, pinned.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.True(Vector3.Distance(free.Rig[HumanBone.HandR]!.Position, pinned.Rig[HumanBone.HandR]!.Position) < 1e-4f);
    }

    [Fact]
    public void Without_pose_evaluation_the_IK_hook_still_runs_but_nothing_is_solved()
    {
        var headless = new GameEngine(new EngineOptions { Seed = 1, EvaluatePoses = false });
        var animator = Figure.Create(headless, Figure.Member());
        var pinner = animator.GameObject.AddComponent<HandPinner>();
        var handBefore = animator.Rig[HumanBone.HandR]!.Position;

        headless.RunFrame(Frame);

        Assert.Equal(1, pinner.IKCalls);
        // Exact equality is right here, as neither the clip nor the solve may write to the bones.
        Assert.Equal(handBefore, animator.Rig[HumanBone.HandR]!.Position);
    }
}

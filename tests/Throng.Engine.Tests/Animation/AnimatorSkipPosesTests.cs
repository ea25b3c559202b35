using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Xunit;

namespace Throng.Engine.Tests.Animation;

/// <summary>
/// A host that draws a far figure without its bones skips its poses one update at a time: the bones stay put, the
/// states and time run on exactly as in a figure posed every frame, and the first update without the flag poses again.
/// </summary>
public sealed class AnimatorSkipPosesTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly GameEngine reference = new(new EngineOptions { Seed = 1 });

    [Fact]
    public void Skipped_frames_leave_the_bones_and_keep_the_time_of_a_figure_posed_throughout()
    {
        var skipped = Run(Figure.Create(engine, Figure.Member()));
        var posed = Run(Figure.Create(reference, Figure.Member()));
        Step(10);
        var before = Figure.Pose(skipped);

        for (int i = 0; i < 20; i++)
        {
            skipped.SkipPoses = true;
            Step(1);
            Assert.False(skipped.SkipPoses);
            Assert.Equal(before, Figure.Pose(skipped));
            Assert.Equal(posed.NormalizedTime, skipped.NormalizedTime);
            Assert.Equal(posed.PosePhase, skipped.PosePhase);
        }

        Step(1);
        Assert.Equal(Figure.Pose(posed), Figure.Pose(skipped));
    }

    // Without the IK pass a headless animator coasts; one whose poses are skipped must not, or it would stay unposed.
    [Fact]
    public void An_animator_without_inverse_kinematics_poses_again_after_skipping()
    {
        var skipped = Run(Figure.Create(engine, Figure.Member(ikPass: false)));
        var posed = Run(Figure.Create(reference, Figure.Member(ikPass: false)));
        for (int i = 0; i < 30; i++)
        {
            skipped.SkipPoses = true;
            Step(1);
        }

        Step(2);
        Assert.Equal(Figure.Pose(posed), Figure.Pose(skipped));
    }

    // The phase a far figure is painted at is the one its bones would show: with the member's cycle offset, wrapped.
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.25f, 10)]
    [InlineData(0.9f, 37)]
    public void The_pose_phase_counts_the_cycle_offset_and_wraps(float offset, int frames)
    {
        var animator = Run(Figure.Create(engine, Figure.Member()));
        animator.SetFloat("Offset", offset);
        Step(frames);

        float cycles = animator.NormalizedTime + offset;
        Assert.Equal(cycles - MathF.Floor(cycles), animator.PosePhase, 4);
        Assert.IsType<Throng.Engine.Animation.Clips.GaitClip>(animator.CurrentClip);
    }

    private static Animator Run(Animator animator)
    {
        animator.Play("Run 1");
        return animator;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(Frame);
            reference.RunFrame(Frame);
        }
    }
}

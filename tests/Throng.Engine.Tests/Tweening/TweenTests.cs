/*
 * Drives tweens through a real GameEngine in fixed steps of 1/60 s and checks where a transform
 * stands part of the way, at the end and after a kill. xUnit gives each case its own engine and
 * its own box at the origin. Durations translate into frame counts: 30 frames are half a second.
 * Where a test needs the finished state it runs at least one frame more than the duration, so that
 * rounding in the summed steps cannot leave the tween just short.
 */
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Tweening;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly Transform box;

    public TweenTests() => box = engine.CreateObject("box").Transform;

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75, Linear 0.5 and InQuad 0.5 * 0.5 = 0.25. The
    /// box moves from 0 to 1, so its x equals the eased progress.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f)] // no ease chosen: OutQuad
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void A_tween_without_a_chosen_ease_uses_out_quad(Ease? ease, float expectedHalfWay)
    {
        var tween = engine.Tweens.MoveLocal(box, new Vector3(1f, 0f, 0f), 1f);
        if (ease != null)
            tween.SetEase(ease.Value);

        RunFrames(30);

        Assert.Equal(expectedHalfWay, box.LocalPosition.X, 3);
    }

    // The box sits at x = 0 when the tween is made and is moved to x = 4 during the delay: the tween
    // must start from 4, the value it finds when it begins.
    [Theory]
    [InlineData(false, 4.5f, 5f)]
    [InlineData(true, 6.5f, 9f)]
    public void The_start_value_is_read_when_the_delay_ends(bool relative, float expectedHalfWay, float expectedEnd)
    {
        var tween = engine.Tweens.MoveLocal(box, new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        if (relative)
            tween.SetRelative();

        // 15 frames are 0.25 s, still inside the delay of 0.5 s, so the box must not have moved.
        RunFrames(15);
        Assert.Equal(0f, box.LocalPosition.X);
        box.LocalPosition = new Vector3(4f, 0f, 0f);
        // Now 1 s has passed: the delay and half of the move. The absolute tween runs from 4 to 5
        // and stands at 4.5; the relative one runs from 4 to 4 + 5 = 9 and stands at 6.5.
        RunFrames(45);
        Assert.Equal(expectedHalfWay, box.LocalPosition.X, 3);
        RunFrames(31);

        Assert.Equal(expectedEnd, box.LocalPosition.X, 5);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// The parent is both shifted and turned, so the target must be converted into the parent's
    /// space. Writing the world point straight into the local position would end somewhere else.
    /// </summary>
    [Fact]
    public void A_world_move_under_a_moved_parent_ends_at_the_world_point()
    {
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = Rotations.Euler(0f, 90f, 0f);
        box.SetParent(parent, keepWorldPose: false);

        engine.Tweens.Move(box, new Vector3(1f, 2f, 3f), 0.5f);
        RunFrames(31);

        Assert.True(VectorMath.Approximately(new Vector3(1f, 2f, 3f), box.Position));
    }

    // Half-way through a linear turn the rotation must be half-way along the short arc.
    [Theory]
    [InlineData(0f, 270f, 315f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 181f, 270.5f)]
    [InlineData(90f, 90f, 90f)]
    public void Rotations_take_the_short_way(float fromYaw, float toYaw, float expectedMidYaw)
    {
        // From 0 to 270 the short way is 90 degrees backwards, so the middle is -45, or 315. From
        // 0 to 181 it is 179 backwards, giving 270.5, and from 350 to 10 it crosses zero. The 90
        // to 90 row covers a turn of no length.
        box.LocalRotation = Rotations.Euler(0f, fromYaw, 0f);
        var start = box.LocalRotation;
        var end = Rotations.Euler(0f, toYaw, 0f);
        engine.Tweens.RotateLocal(box, new Vector3(0f, toYaw, 0f), 1f).SetEase(Ease.Linear);

        float largestTurn = 0f;
        for (int i = 0; i < 30; i++)
        {
            engine.RunFrame(Frame);
            largestTurn = MathF.Max(largestTurn, Rotations.Angle(start, box.LocalRotation));
        }

        Assert.True(Rotations.Angle(Rotations.Euler(0f, expectedMidYaw, 0f), box.LocalRotation) < 0.1f);
        RunFrames(31);
        Assert.True(Rotations.Angle(end, box.LocalRotation) < 0.01f);
        Assert.True(largestTurn <= 180f);
    }

    [Fact]
    public void A_world_rotation_tween_reaches_the_world_angles_under_a_turned_parent()
    {
        var parent = engine.CreateObject("parent").Transform;
        parent.Rotation = Rotations.Euler(0f, 45f, 0f);
        box.SetParent(parent, keepWorldPose: false);

        // With the parent turned by 45 about the same axis, a world yaw of 300 means a local yaw
        // of 255.
        engine.Tweens.RotateWorld(box, new Vector3(0f, 300f, 0f), 0.5f);
        RunFrames(31);

        Assert.True(Rotations.Angle(Rotations.Euler(0f, 300f, 0f), box.Rotation) < 0.01f);
    }

    // Relative turns apply after the start rotation (about the object's own axes).
    [Fact]
    public void A_relative_rotation_ends_at_start_times_the_given_turn()
    {
        box.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var start = box.LocalRotation;
        engine.Tweens.RotateLocal(box, new Vector3(30f, 0f, 0f), 0.2f).SetRelative();

        RunFrames(13);

        // The order of the product matters: the 30 degrees about x apply in the axes already
        // turned by 90 about y. The reversed product would tilt the box about another axis.
        Assert.True(Rotations.Angle(start * Rotations.Euler(30f, 0f, 0f), box.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(false, 1f)] // a plain kill leaves the value where it is and runs no callback
    [InlineData(true, 2f)]  // a completing kill jumps to the end and runs the callback
    public void Kill_stops_the_tween_and_completes_it_only_when_asked(bool complete, float expectedX)
    {
        int completions = 0;
        var tween = engine.Tweens.MoveLocal(box, new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Half of the linear move from 0 to 2 has passed, so a plain kill leaves the box at 1.
        RunFrames(30);

        tween.Kill(complete);
        // Running past the original end shows that the killed tween neither moves the box again
        // nor calls back later.
        RunFrames(60);

        Assert.Equal(expectedX, box.LocalPosition.X, 3);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal((false, complete), (tween.IsPlaying, tween.IsComplete));
    }

    [Fact]
    public void A_finished_tween_calls_back_once_and_is_dropped()
    {
        int completions = 0;
        var tween = engine.Tweens.ScaleLocal(box, 2f, 0.25f).OnComplete(() => completions++);

        // 0.25 s are 15 frames, so after 14 the tween must still be playing. The 60 frames that
        // follow would expose a second callback.
        RunFrames(14);
        Assert.True(tween.IsPlaying);
        RunFrames(60);

        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, engine.Tweens.RunningCount);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_is_destroyed_is_killed_quietly(bool inSequence)
    {
        int completions = 0;
        TweenBase tween = engine.Tweens.MoveLocal(box, new Vector3(2f, 0f, 0f), 1f).OnComplete(() => completions++);
        // The sequence replaces the tween in the variable, so the checks below look at the outer
        // one. Both callbacks raise the same counter, so 0 proves that neither ran.
        if (inSequence)
            tween = engine.Tweens.Sequence().Append(tween).OnComplete(() => completions++);
        RunFrames(10);

        engine.Destroy(box.GameObject);
        // 90 frames outlast the tween of 1 s, so a tween that was still counting would have
        // completed by now.
        RunFrames(90);

        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(0, engine.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_cannot_be_reconfigured_once_running()
    {
        var tween = engine.Tweens.MoveLocal(box, Vector3.One, 1f);
        // One frame is enough to start the tween; from then on its setters must throw, as the
        // start value and timing are already in use.
        engine.RunFrame(Frame);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
    }

    /// <summary>
    /// NaN needs its own row because each ordered comparison with it is false, so a plain check for
    /// a negative number would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_absurd_duration_is_refused(float duration) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Tweens.MoveLocal(box, Vector3.One, duration));

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var t = engine.CreateObject("t" + i).Transform;
            // The durations of 50 and 100 s are far longer than the measured time, at most about 8
            // s over all attempts. No tween ends and no sequence changes step while allocations
            // are counted.
            engine.Tweens.RotateLocal(t, new Vector3(0f, 90f, 0f), 100f).OnComplete(() => { });
            engine.Tweens.Sequence().Append(engine.Tweens.ScaleLocal(t, 2f, 50f)).Append(engine.Tweens.MoveLocal(t, Vector3.One, 50f));
        }

        // The first step lets the tweens start outside the measurement. Advance is called directly
        // so that the other work of an engine frame is not counted.
        engine.Tweens.Advance(Frame);
        long allocated = AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 100; i++)
                engine.Tweens.Advance(Frame);
        });

        Assert.Equal(0, allocated);
    }

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            engine.RunFrame(Frame);
    }
}

/*
 * Tests sequences, which chain tweens, pauses and callbacks on one timeline. Each test builds a
 * sequence through engine.Tweens, then steps the engine in frames of 1/60 s with RunFrames or
 * RunUntil and looks at the transforms or at the clock times noted by callbacks. Events are
 * noticed only when a frame runs, so the expected times allow up to one frame of lateness plus a
 * little rounding.
 */
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Tweening;
using Xunit;

namespace Throng.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly Transform box;

    public SequenceTests() => box = engine.CreateObject("box").Transform;

    // The squash-and-spring bounce: squash to (0.9, 0.8, 0.9) in 0.1 s (default ease), spring back to 1
    // in 1 s with elastic-out. A start delay is empty time at the head of the timeline.
    [Theory]
    [InlineData(0f, 1.1f)]
    [InlineData(0.5f, 1.6f)]
    public void A_bounce_sequence_plays_its_steps_in_turn_and_completes_at_its_end(float delay, float expectedEnd)
    {
        // A value the clock cannot show, so it means that the sequence has not completed yet.
        float completedAt = -1f;
        engine.Tweens.Sequence()
            .Append(engine.Tweens.ScaleLocal(box, new Vector3(0.9f, 0.8f, 0.9f), 0.1f))
            .Append(engine.Tweens.ScaleLocal(box, 1f, 1f).SetEase(Ease.OutElastic))
            .SetDelay(delay)
            .OnComplete(() => completedAt = engine.Clock.Time);

        // Rounding comes first because a cast alone would cut a product just below a whole number;
        // 0.5 s gives 30 frames.
        int delayFrames = (int)MathF.Round(delay * 60f);
        RunFrames(delayFrames);
        Assert.Equal(1f, box.LocalScale.Y, 3);

        // Half-way through the squash: OutQuad(0.5) = 0.75 of the way.
        RunFrames(3);
        // The squash lasts 0.1 s, or 6 frames, so after 3 of them Y is 1 - 0.15 = 0.85.
        Assert.Equal(1f - 0.2f * 0.75f, box.LocalScale.Y, 3);
        RunFrames(3);
        Assert.Equal(0.8f, box.LocalScale.Y, 3);

        // The spring starts from the squashed scale and overshoots above 1 early on.
        RunFrames(6);
        Assert.True(box.LocalScale.Y > 1f);

        RunUntil(expectedEnd - 0.01f);
        Assert.Equal(-1f, completedAt);
        RunUntil(expectedEnd + 0.05f);

        Assert.InRange(completedAt, expectedEnd - 1e-4f, expectedEnd + Frame + 1e-4f);
        // Compared exactly: the spring must finish on its target and not keep a remainder of the
        // oscillation.
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void Join_insert_intervals_and_callbacks_land_where_the_timeline_puts_them()
    {
        var log = new List<(string What, float At)>();
        void Note(string what) => log.Add((what, engine.Clock.Time));
        var other = engine.CreateObject("other").Transform;
        var third = engine.CreateObject("third").Transform;

        // The move fills 0 to 0.2. Join starts with it and runs to 0.3, which pushes the end of
        // the timeline there, so the interval covers 0.3 to 0.8 and tail lands at 0.8. The
        // inserted step runs from 0.1 to 0.15 without moving the end.
        engine.Tweens.Sequence()
            .AppendCallback(() => Note("head"))
            .Append(engine.Tweens.MoveLocal(box, Vector3.One, 0.2f).OnComplete(() => Note("move")))
            .Join(engine.Tweens.ScaleLocal(other, 2f, 0.3f).OnComplete(() => Note("joined")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("tail"))
            .Insert(0.1f, engine.Tweens.ScaleLocal(third, 3f, 0.05f).OnComplete(() => Note("inserted")))
            .OnComplete(() => Note("done"));

        RunUntil(1f);

        string[] order = ["head", "inserted", "move", "joined", "tail", "done"];
        float[] due = [0f, 0.15f, 0.2f, 0.3f, 0.8f, 0.8f];
        // The callbacks tail and done are both due at 0.8, so this also fixes that the last step
        // runs before the sequence completes.
        Assert.Equal(order, log.Select(e => e.What));
        for (int i = 0; i < due.Length; i++)
            Assert.InRange(log[i].At, due[i], due[i] + Frame + 1e-4f);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_advanced_only_by_the_sequence()
    {
        var step = engine.Tweens.MoveLocal(box, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        engine.Tweens.Sequence().AppendInterval(0.5f).Append(step);

        RunUntil(1f);

        // The step begins at 0.5 s and covers half its way by 1 s. If the engine advanced it as
        // well, it would be further along.
        Assert.Equal(0.5f, box.LocalPosition.X, 2);
        // Only the sequence counts as running; the step it owns does not.
        Assert.Equal(1, engine.Tweens.RunningCount);
    }

    [Fact]
    public void Steps_cannot_be_added_to_a_running_sequence_or_to_two_sequences()
    {
        var step = engine.Tweens.MoveLocal(box, Vector3.One, 1f);
        var sequence = engine.Tweens.Sequence().Append(step);

        // The step belongs to the first sequence as soon as it is appended, even before a frame
        // has run.
        Assert.Throws<InvalidOperationException>(() => engine.Tweens.Sequence().Append(step));
        // One frame is enough to start the sequence, after which its timeline is closed to new
        // steps.
        engine.RunFrame(Frame);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(engine.Tweens.ScaleLocal(box, 2f, 1f)));
    }

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            engine.RunFrame(Frame);
    }

    /// <summary>
    /// Stops at the first frame whose clock time reaches the given time, so it can overshoot by up
    /// to one frame. It does nothing if that time has already passed.
    /// </summary>
    private void RunUntil(float time)
    {
        while (engine.Clock.Time < time)
            engine.RunFrame(Frame);
    }
}

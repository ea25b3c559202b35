using Throng.Engine.Frame;
using Throng.Engine.Routines;
using Throng.Engine.Tests.Objects;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = [];
    private readonly HookRecorder owner;

    public RoutineTests()
    {
        owner = engine.CreateObject("o").AddComponent<HookRecorder>();
        owner.Journal = journal;
        engine.RunFrame(Frame);
        journal.Clear();
    }

    // A formation rebuild starts glides that may already be in place: routines that end at once must not cost a
    // new routine object each time.
    [Fact]
    public void Routines_that_end_in_their_first_step_allocate_nothing_once_steady()
    {
        var done = new EndsAtOnce();
        var quiet = engine.CreateObject("quiet").AddComponent<Quiet>();
        engine.Destroy(owner.GameObject);
        engine.RunFrame(Frame);
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                quiet.StartRoutine(done);
                engine.RunFrame(Frame);
            }
        }

        Frames();
        long allocated = AllocationMeter.Steady(Frames);

        Assert.True(done.Steps >= 200, "every start ran its one step");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_next_frame_waits_resume_after_updates()
    {
        owner.StartRoutine(owner.Routine(Wait.NextFrame, 1));
        Assert.Equal(["r.routine0@1"], journal);

        engine.RunFrame(Frame);

        Assert.Equal(["r.routine0@1", "r.update", "r.routine-end@2", "r.late"], journal);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_hooks()
    {
        owner.StartRoutine(owner.Routine(Wait.EndOfFrame, 1));
        engine.RunFrame(Frame);

        Assert.Equal(["r.routine0@1", "r.update", "r.late", "r.routine-end@2"], journal);
    }

    [Theory]
    [InlineData(2f, 122)] // started in frame 1 (t = 1/60); the wait begins at the frame's end (2/60), so it ends in frame 122
    [InlineData(0f, 2)]
    public void Seconds_wait_counts_game_time_from_the_end_of_the_frame(float seconds, int resumeFrame)
    {
        owner.StartRoutine(owner.Routine(Wait.Seconds(seconds), 1));
        for (int i = 0; i < 200; i++)
            engine.RunFrame(Frame);

        Assert.Contains($"r.routine-end@{resumeFrame}", journal);
    }

    [Fact]
    public void Stopped_routine_never_resumes_and_its_handle_goes_stale()
    {
        var handle = owner.StartRoutine(owner.Routine(Wait.NextFrame, 5));
        owner.StopRoutine(handle);
        for (int i = 0; i < 3; i++)
            engine.RunFrame(Frame);

        Assert.False(handle.IsRunning);
        Assert.DoesNotContain(journal, line => line.StartsWith("r.routine1", StringComparison.Ordinal));
        var second = owner.StartRoutine(owner.Routine(Wait.NextFrame, 5));
        Assert.True(second.IsRunning);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_end_with_their_owner()
    {
        var handle = owner.StartRoutine(owner.Routine(Wait.NextFrame, 5));
        engine.Destroy(owner.GameObject);

        Assert.False(handle.IsRunning);
    }

    // A routine stopped by another after its own step in the same turn sits in the next queue as well as in the
    // served one: it must go back to the pool once, or two later routines would share one routine object.
    [Fact]
    public void A_routine_stopped_by_another_in_the_same_turn_is_pooled_once()
    {
        var quiet = engine.CreateObject("quiet").AddComponent<Quiet>();
        int[] steps = new int[4];
        var first = quiet.StartRoutine(Counting(steps, 0));
        quiet.StartRoutine(Stopping(quiet, first));
        for (int i = 0; i < 3; i++)
            engine.RunFrame(Frame);
        Assert.False(first.IsRunning);

        // The pool holds both routines of the first turn; three new ones need a third object of their own.
        RoutineHandle[] later = [quiet.StartRoutine(Counting(steps, 1)), quiet.StartRoutine(Counting(steps, 2)), quiet.StartRoutine(Counting(steps, 3))];
        for (int i = 0; i < 3; i++)
            engine.RunFrame(Frame);

        Assert.All(later, handle => Assert.True(handle.IsRunning));
        Assert.Equal([4, 4, 4], steps[1..]);
    }

    private static IEnumerator<Wait> Counting(int[] steps, int slot)
    {
        while (true)
        {
            steps[slot]++;
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> Stopping(Quiet quiet, RoutineHandle other)
    {
        yield return Wait.NextFrame;
        quiet.StopRoutine(other);
    }

    private sealed class Quiet : Throng.Engine.Objects.Component
    {
    }

    private sealed class EndsAtOnce : IEnumerator<Wait>
    {
        public int Steps { get; private set; }

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            Steps++;
            return false;
        }

        public void Reset()
        {
        }

        public void Dispose()
        {
        }
    }
}

/*
 * Checks when the engine calls component hooks as objects are created, disabled, deactivated and
 * destroyed. Recorders write to one shared journal, and the tests compare it after attaching,
 * after a destroy call or after running a frame. Creation and destruction hooks run inside the
 * call that causes them, if the object is active, while start, update and late hooks wait for a
 * frame.
 */
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Xunit;

namespace Throng.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = [];

    [Fact]
    public void Hooks_run_in_order_and_first_frame_comes_before_the_first_update()
    {
        var r = Add("a");

        Assert.Equal(["a.create", "a.enable"], journal);
        engine.RunFrame(Frame);

        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late"], journal);
        Assert.Equal(LifeStage.Started, r.Stage);
    }

    [Fact]
    public void Object_created_in_an_update_starts_before_late_hooks_and_updates_next_frame()
    {
        // This empty frame makes the next one number 2, the only frame in which the callback below
        // adds an object.
        engine.RunFrame(Frame);
        Add("a").OnUpdate = self =>
        {
            if (self.Engine.Clock.FrameCount == 2)
                Add("b");
        };
        engine.RunFrame(Frame);

        // The newcomer misses this frame's updates but is started before the late hooks, so it
        // takes part in those.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "b.create", "b.enable", "b.start", "a.late", "b.late"], journal);
        journal.Clear();
        engine.RunFrame(Frame);
        Assert.Equal(["a.update", "b.update", "a.late", "b.late"], journal);
    }

    [Fact]
    public void Destroy_is_absent_at_once_and_removed_at_the_end_of_the_frame()
    {
        var parent = Add("p");
        var child = engine.CreateObject("child", parent.Transform);
        AddTo(child, "c");
        engine.RunFrame(Frame);
        journal.Clear();

        // Called between frames, so the journal shows that the hooks run within the call, parent
        // before child. Only the object list waits for the end of the next frame.
        engine.Destroy(parent.GameObject);

        Assert.False(parent.GameObject.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(parent.GameObject.GetComponent<HookRecorder>());
        Assert.Equal(["p.disable", "p.destroy", "c.disable", "c.destroy"], journal);
        Assert.Contains(child, engine.Objects);
        engine.RunFrame(Frame);
        Assert.DoesNotContain(child, engine.Objects);
        // The frame that removes the objects must not run their hooks a second time.
        Assert.Equal(["p.disable", "p.destroy", "c.disable", "c.destroy"], journal);
    }

    [Fact]
    public void Inactive_object_defers_creation_and_runs_no_hooks()
    {
        var obj = engine.CreateObject("o");
        // Deactivated before the recorder is attached; otherwise the creation hooks would run at
        // once and the journal would not be empty.
        obj.SetActive(false);
        AddTo(obj, "r");
        engine.RunFrame(Frame);
        Assert.Empty(journal);

        obj.SetActive(true);
        engine.RunFrame(Frame);
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update", "r.late"], journal);
    }

    [Fact]
    public void Disabled_component_keeps_its_routines_but_deactivation_stops_them()
    {
        var r = Add("a");
        engine.RunFrame(Frame);
        // A hundred steps are far more than the frames run here, so the routine cannot end by
        // itself and confuse the result.
        var handle = r.StartRoutine(r.Routine(default, 100));
        r.Enabled = false;
        engine.RunFrame(Frame);
        Assert.True(handle.IsRunning);

        r.GameObject.SetActive(false);
        // No frame runs in between, so deactivation has to stop the routine immediately.
        Assert.False(handle.IsRunning);
    }

    // The recorder is attached already wired to the journal, so the creation hooks that run inside the
    // attach call are observed, not assumed.
    private HookRecorder Add(string label) => AddTo(engine.CreateObject(label), label);

    private HookRecorder AddTo(GameObject obj, string label)
    {
        var r = new HookRecorder { Journal = journal, Label = label };
        obj.Attach(r);
        return r;
    }
}

/*
 * Drives animators through the engine's frame loop in steps of a sixtieth of a second and checks
 * the state, time, parameters and bone pose that come out. A test builds a figure from a
 * controller, changes it with Play or by setting parameters, runs a known number of frames and
 * reads the animator back. Transitions and poses come from the update, so a frame has to follow
 * such a change before its effect shows; Rebind is the exception and is read at once. The last two
 * tests cover refused controllers and allocation.
 */
using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Animation;

public sealed class AnimatorStateTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no figure, parameter or
    /// state carries over from one case to the next.
    /// </summary>
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Play_switches_at_once_and_restarts_a_state_that_is_already_playing(float normalizedTime)
    {
        var animator = Figure.Create(engine, Figure.Member());
        animator.Play("Run 1");
        RunFrames(20);
        // Twenty frames are a third of a second. Being past 0.4 here means the case that restarts
        // at 0 cannot pass if the second Play is ignored.
        Assert.True(animator.NormalizedTime > 0.4f);

        animator.Play("Run 1", -1, normalizedTime);
        Assert.Equal("Run 1", animator.CurrentStateName);
        engine.RunFrame(Frame);

        // The first update after Play shows the state at the requested time without advancing it;
        // the update after that is the first to add a frame's worth.
        Assert.Equal(normalizedTime, animator.NormalizedTime, 5);
        engine.RunFrame(Frame);
        Assert.True(animator.NormalizedTime > normalizedTime);
    }

    [Fact]
    public void Playing_an_unknown_state_names_it_and_the_controller()
    {
        var animator = Figure.Create(engine, Figure.Member());

        var error = Assert.Throws<ArgumentException>(() => animator.Play("Run 9"));

        Assert.Contains("'Run 9'", error.Message);
        Assert.Contains("'Member'", error.Message);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_parameters_and_rest_pose()
    {
        var animator = Figure.Create(engine, Figure.Cop());
        var rest = Figure.RestPose(animator);
        animator.SetBool("Move", true);
        RunFrames(30);
        // No frame runs between this trigger and Rebind, so nothing consumes it and Rebind has to
        // clear it. Play likewise leaves the figure in a state other than the default.
        animator.SetTrigger("Attack");
        animator.Play("Walk");

        animator.Rebind();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.GetBool("Move"));
        Assert.False(animator.GetTrigger("Attack"));
        // Compared without running a frame, so Rebind itself must have put the bones back, not the
        // next update.
        Assert.Equal(rest, Figure.Pose(animator));
    }

    [Fact]
    public void Rebind_resets_floats_to_their_defaults()
    {
        var controller = new AnimatorController(
            "Floats", [new AnimatorState("Idle", "idle.look")], "Idle", [AnimatorParameter.Float("Offset", 0.25f)]);
        var animator = Figure.Create(engine, controller);
        animator.SetFloat("Offset", 0.9f);

        animator.Rebind();

        // The default of 0.25 differs from both the 0.9 just set and from zero, so neither keeping
        // the value nor clearing it would pass.
        Assert.Equal(0.25f, animator.GetFloat("Offset"));
    }

    [Theory]
    [InlineData(false, "Idle")]
    [InlineData(true, "Walk")]
    public void A_trigger_fires_its_transition_once_and_the_strike_returns_to_the_previous_state(bool moving, string before)
    {
        var animator = Figure.Create(engine, Figure.Cop());
        animator.SetBool("Move", moving);
        // This frame lets the Move flag take effect first, so the strike starts from Walk in one
        // case and from Idle in the other.
        engine.RunFrame(Frame);
        Assert.Equal(before, animator.CurrentStateName);

        animator.SetTrigger("Attack");
        engine.RunFrame(Frame);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Attack"));

        // Fifty frames, about 0.83 seconds, are enough for the strike to end and hand back. After
        // sixty more the figure must still be found in the state it came from.
        RunFrames(50);
        Assert.Equal(before, animator.CurrentStateName);
        RunFrames(60);
        Assert.Equal(before, animator.CurrentStateName);
    }

    // The strike may only start from Walk: a trigger set while standing waits, unless it is reset.
    [Theory]
    [InlineData(false, "Attack")]
    [InlineData(true, "Walk")]
    public void A_trigger_stays_set_until_a_transition_consumes_it(bool resetWhileWaiting, string expected)
    {
        var animator = Figure.Create(engine, Figure.Cop(attackFrom: "Walk"));
        animator.SetTrigger("Attack");
        // Idle offers no way into the strike here, so ten updates pass without consuming the
        // trigger.
        RunFrames(10);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("Attack"));
        if (resetWhileWaiting)
            animator.ResetTrigger("Attack");

        animator.SetBool("Move", true);
        // Two frames leave room for two steps: Idle to Walk on the flag, then Walk to Attack if
        // the trigger is still set.
        RunFrames(2);

        Assert.Equal(expected, animator.CurrentStateName);
        // The trigger is clear in both cases, but for different reasons: the strike consumed it in
        // one, ResetTrigger cleared it in the other.
        Assert.False(animator.GetTrigger("Attack"));
    }

    // An animator that found no transition for many frames must still see each way a transition becomes due.
    [Theory]
    [InlineData("set bool", "Walk")]
    [InlineData("set trigger", "Attack")]
    [InlineData("play the armed state", "Attack")]
    public void A_transition_made_due_after_quiet_frames_fires_at_the_next_update(string change, string expected)
    {
        // Idle → Walk on Move; the strike only from Walk, so a trigger set earlier waits for it.
        var controller = new AnimatorController(
            "Quiet",
            [new AnimatorState("Idle", "idle.breathe"), new AnimatorState("Walk", "walk"), new AnimatorState("Attack", "attack")],
            "Idle",
            [AnimatorParameter.Bool("Move"), AnimatorParameter.Trigger("Attack")],
            [AnimatorTransition.WhenBool("Move", true, "Walk", from: "Idle"), AnimatorTransition.OnTrigger("Attack", "Attack", from: "Walk")]);
        var animator = Figure.Create(engine, controller);
        // The setup leaves one condition missing per case. The trigger case already stands in Walk
        // and lacks the trigger; the armed case holds the trigger but stands in Idle, where it
        // cannot fire.
        if (change == "set trigger")
            animator.SetBool("Move", true);
        if (change == "play the armed state")
            animator.SetTrigger("Attack");
        RunFrames(30);
        Assert.Equal(change == "set trigger" ? "Walk" : "Idle", animator.CurrentStateName);

        switch (change)
        {
            case "set bool": animator.SetBool("Move", true); break;
            case "set trigger": animator.SetTrigger("Attack"); break;
            // Play changes the state and no parameter, so the waiting trigger becomes due through
            // the state alone. An animator that looked for transitions only after a parameter
            // change would miss it.
            default: animator.Play("Walk"); break;
        }

        engine.RunFrame(Frame);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void A_disabled_animator_freezes_its_state_and_pose()
    {
        var animator = Figure.Create(engine, Figure.Member());
        animator.Play("Run 1");
        RunFrames(10);
        var pose = Figure.Pose(animator);
        float time = animator.NormalizedTime;

        animator.Enabled = false;
        // Half a second passes for the engine. The pose and the time must match exactly
        // afterwards, so a disabled animator may not advance even slightly.
        RunFrames(30);

        Assert.Equal(pose, Figure.Pose(animator));
        Assert.Equal(time, animator.NormalizedTime);
        animator.Enabled = true;
        RunFrames(5);
        Assert.NotEqual(pose, Figure.Pose(animator));
    }

    [Fact]
    public void Without_pose_evaluation_states_and_triggers_still_run_but_no_bone_moves()
    {
        var headless = new GameEngine(new EngineOptions { Seed = 1, EvaluatePoses = false });
        var animator = Figure.Create(headless, Figure.Cop());
        var rest = Figure.RestPose(animator);

        animator.SetBool("Move", true);
        headless.RunFrame(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetTrigger("Attack");
        headless.RunFrame(Frame);

        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Attack"));
        // The states went from Idle through Walk to Attack, yet the bones still equal the pose
        // read before the first frame.
        Assert.Equal(rest, Figure.Pose(animator));
    }

    [Fact]
    public void The_cycle_offset_shifts_the_clip_by_a_fraction_of_its_length()
    {
        var shifted = Figure.Create(engine, Figure.Member(), "shifted");
        var halfWay = Figure.Create(engine, Figure.Member(), "half-way");
        shifted.Play("Run 1");
        shifted.SetFloat("Offset", 0.5f);
        // One figure gets its half cycle from the Offset parameter, the other from its start time.
        // A single frame is enough to compare them, as the first update after Play does not
        // advance the time.
        halfWay.Play("Run 1", -1, 0.5f);

        engine.RunFrame(Frame);

        var a = Figure.Pose(shifted);
        var b = Figure.Pose(halfWay);
        for (int i = 0; i < a.Length; i++)
            Assert.True(Throng.Engine.Mathematics.Rotations.Angle(a[i], b[i]) < 0.01f, $"bone {(HumanBone)i}");
    }

    [Theory]
    [InlineData("clip")]
    [InlineData("transition")]
    [InlineData("parameterKind")]
    [InlineData("defaultState")]
    public void A_broken_controller_is_refused_with_the_field_named(string fault)
    {
        // Puts exactly one fault into an otherwise valid controller. Construction, figure creation
        // and Play are all inside, so the test does not depend on which of these steps refuses it.
        void Build()
        {
            string clip = fault == "clip" ? "moonwalk" : "walk";
            string target = fault == "transition" ? "Fly" : "Walk";
            var kind = fault == "parameterKind" ? AnimatorParameter.Float("Move") : AnimatorParameter.Bool("Move");
            string initial = fault == "defaultState" ? "Sleep" : "Walk";
            var controller = new AnimatorController(
                "Broken", [new AnimatorState("Walk", clip)], initial, [kind], [AnimatorTransition.WhenBool("Move", true, target)]);
            Figure.Create(engine, controller).Play("Walk");
        }

        var error = Assert.Throws<ArgumentException>(Build);

        Assert.Contains("'Broken'", error.Message);
        // The expected text is the path of the faulty field, with list indexes from zero. A flag
        // transition on a float parameter is blamed on the transition, not on the parameter's
        // declaration.
        string field = fault switch
        {
            "clip" => "states[0].clip",
            "transition" => "transitions[0].to",
            "parameterKind" => "transitions[0].parameter",
            _ => "defaultState",
        };
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void Animating_a_crowd_allocates_nothing_per_frame()
    {
        // Half the crowd runs and half idles, and each member has a HandPinner, so the cost of the
        // IK hook is part of what is measured.
        for (int i = 0; i < 20; i++)
        {
            var animator = Figure.Create(engine, Figure.Member(), "m" + i);
            animator.Play(i % 2 == 0 ? "Run 1" : "Idle 1");
            animator.GameObject.AddComponent<HandPinner>();
        }

        // One update runs ahead of the meter, so that work done only on first use is not counted
        // as a cost per frame.
        engine.Animation.Update(Frame);
        long allocated = AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 50; i++)
                engine.Animation.Update(Frame);
        });

        Assert.Equal(0, allocated);
    }

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            engine.RunFrame(Frame);
    }
}

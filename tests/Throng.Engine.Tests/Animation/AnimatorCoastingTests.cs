/*
 * Runs animators on an engine without pose evaluation and checks them frame by frame, either
 * against a twin on a posed engine or against their own IsActiveAndEnabled. Short text scripts
 * drive the longer tests: Parse and Apply turn timed steps into animator calls, while the liveness
 * test splits and switches on its own untimed steps. The remaining tests count IK listener calls
 * and check that goal weights are cleared. Steps are applied before the frame runs, so an effect
 * is expected in that same frame.
 */
using Throng.Engine.Animation;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Xunit;

namespace Throng.Engine.Tests.Animation;

/// <summary>
/// Without poses an animator with nothing due but time coasts: the system advances its clock without visiting it.
/// Each way something becomes due again must reach it on the same frame as an animator that is evaluated in full.
/// </summary>
public sealed class AnimatorCoastingTests
{
    /// <summary>
    /// Both engines must advance by this same step, since the twins' times are compared for exact
    /// equality.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly GameEngine headless = new(new EngineOptions { Seed = 1, EvaluatePoses = false });
    private readonly GameEngine posed = new(new EngineOptions { Seed = 1 });

    // The headless animator sits behind a neighbour, so removing that one moves its clock in the system's array.
    [Theory]
    [InlineData("bool on and off", "5 move; 40 stop")]
    [InlineData("trigger strikes and returns", "10 attack; 30 move; 120 attack")]
    [InlineData("trigger waits for its state", "5 attack; 50 move")]
    [InlineData("trigger reset while waiting", "5 attack; 20 reset; 50 move")]
    [InlineData("play restarts", "3 walk; 40 half; 41 half")]
    [InlineData("speed changes while coasting", "10 fast; 50 slow; 80 move")]
    [InlineData("controller assigned again", "5 move; 20 controller")]
    [InlineData("rebind", "5 move; 25 rebind")]
    [InlineData("disabled and enabled", "5 move; 10 disable; 30 enable; 31 stop")]
    [InlineData("deactivated and activated", "5 move; 10 deactivate; 15 activate")]
    [InlineData("neighbour destroyed", "5 move; 12 neighbour; 60 attack")]
    public void A_headless_animator_reaches_the_same_states_and_times_as_one_evaluated_in_full(string name, string script)
    {
        // The name only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        var neighbour = Figure.Create(headless, Figure.Cop(), "neighbour");
        // A different speed gives the neighbour a different clock, so mixing up the two after a
        // removal would show as a wrong time.
        neighbour.Speed = 1.5f;
        // With the strike allowed only from Walk, "5 attack; 50 move" leaves the trigger pending
        // in Idle for 45 frames, until Move opens the way to Walk.
        var coasting = Figure.Create(headless, Figure.Cop(attackFrom: "Walk"));
        var full = Figure.Create(posed, Figure.Cop(attackFrom: "Walk"));
        var steps = Parse(script);

        // The latest step in the scripts is at frame 120, which leaves 80 frames for a late
        // divergence to appear.
        for (int frame = 0; frame < 200; frame++)
        {
            foreach (var (at, action) in steps)
            {
                if (at != frame)
                    continue;
                Apply(coasting, action, neighbour);
                // The posed engine has no neighbour, so null turns the "neighbour" step into a
                // no-op here.
                Apply(full, action, null);
            }

            headless.RunFrame(Frame);
            posed.RunFrame(Frame);
            // The times are compared without a tolerance: coasting has to add up the same floats
            // as full evaluation. The pending trigger is compared too, since a trigger consumed on
            // the wrong frame may not show in the state name yet.
            Assert.True(
                full.CurrentStateName == coasting.CurrentStateName && full.NormalizedTime == coasting.NormalizedTime && full.GetTrigger("Attack") == coasting.GetTrigger("Attack"),
                $"frame {frame}: evaluated in full {full.CurrentStateName} at {full.NormalizedTime}, coasting {coasting.CurrentStateName} at {coasting.NormalizedTime}");
        }
    }

    // The pass no longer asks the object whether the animator is live; its enable and disable hooks must keep it told.
    [Theory]
    [InlineData("disable; enable")]
    [InlineData("deactivate; activate")]
    [InlineData("deactivate parent; activate parent")]
    [InlineData("move under inactive; move to root")]
    [InlineData("disable; deactivate; enable; activate")]
    [InlineData("deactivate parent; disable; activate parent; enable")]
    [InlineData("destroy component")]
    [InlineData("deactivate; destroy object")]
    public void A_coasting_animator_runs_exactly_while_it_is_active_and_enabled(string script)
    {
        var parent = headless.CreateObject("parent");
        var inactive = headless.CreateObject("inactive");
        // Moving the animator under this object must stop it although nobody calls SetActive on
        // the animator or its new parent at that moment.
        inactive.SetActive(false);
        var animator = Figure.Create(headless, Figure.Member(ikPass: false));
        animator.KeepStateOnDisable = true;
        animator.Transform.SetParent(parent.Transform);
        animator.Play("Run 1");
        // Quiet frames first, so that the steps below meet an animator that is already coasting.
        for (int i = 0; i < 5; i++)
            headless.RunFrame(Frame);

        foreach (var step in script.Split("; "))
        {
            // Being live needs both the component switch and the whole parent chain. In "disable;
            // deactivate; enable; activate" the animator stays still after the first three steps
            // and runs again only after the fourth.
            switch (step)
            {
                case "disable": animator.Enabled = false; break;
                case "enable": animator.Enabled = true; break;
                case "deactivate": animator.GameObject.SetActive(false); break;
                case "activate": animator.GameObject.SetActive(true); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "activate parent": parent.SetActive(true); break;
                case "move under inactive": animator.Transform.SetParent(inactive.Transform); break;
                case "move to root": animator.Transform.SetParent(null); break;
                case "destroy component": headless.Destroy(animator); break;
                case "destroy object": headless.Destroy(animator.GameObject); break;
                default: throw new ArgumentException(step);
            }

            for (int i = 0; i < 3; i++)
            {
                // Read before the frame runs, so the clock must follow the new state from the very
                // next frame, with no frame of delay.
                bool live = animator.IsActiveAndEnabled;
                float before = animator.NormalizedTime;
                headless.RunFrame(Frame);
                // Comparing the two booleans catches both mistakes: a live animator that stands
                // still and a stopped one that still advances.
                Assert.True(live == (animator.NormalizedTime > before), $"after '{step}': live {live}, time {before} -> {animator.NormalizedTime}");
            }
        }
    }

    [Theory]
    [InlineData(true, false, 3)]
    [InlineData(false, false, 0)] // only sets goals for the solve, and nothing is solved
    [InlineData(false, true, 3)]
    public void A_listener_that_only_feeds_the_solve_is_not_called_without_poses(bool poses, bool runsWithoutPoses, int expectedCalls)
    {
        var engine = poses ? posed : headless;
        var animator = Figure.Create(engine, Figure.Member());
        var pinner = animator.GameObject.AddComponent<HandPinner>();
        // The flag matters only without poses: the posed engine calls the listener in all 3 frames
        // even with the flag off.
        pinner.RunsWithoutPoses = runsWithoutPoses;

        for (int i = 0; i < 3; i++)
            engine.RunFrame(Frame);

        Assert.Equal(expectedCalls, pinner.IKCalls);
    }

    [Fact]
    public void A_listener_added_to_a_coasting_animator_is_called_from_the_next_frame()
    {
        var animator = Figure.Create(headless, Figure.Member());
        // The first listener opts out of running without poses, so it does not keep the animator
        // from coasting. The later one keeps the default and must be found again: 2 frames, 2
        // calls.
        animator.GameObject.AddComponent<HandPinner>().RunsWithoutPoses = false;
        for (int i = 0; i < 5; i++)
            headless.RunFrame(Frame);

        var later = animator.GameObject.AddComponent<HandPinner>();
        headless.RunFrame(Frame);
        headless.RunFrame(Frame);

        Assert.Equal(2, later.IKCalls);
    }

    [Fact]
    public void Weights_set_outside_the_hook_are_cleared_by_the_next_update_of_a_coasting_animator()
    {
        var animator = Figure.Create(headless, Figure.Member());
        for (int i = 0; i < 5; i++)
            headless.RunFrame(Frame);

        // No listener is attached here, so only the animator's own update can bring the weight
        // back to 0.
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        headless.RunFrame(Frame);

        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    /// <summary>
    /// Carries out one scripted step. An unknown action throws, so a typo in a script fails the
    /// case instead of passing unnoticed.
    /// </summary>
    private static void Apply(Animator animator, string action, Animator? neighbour)
    {
        switch (action)
        {
            case "move": animator.SetBool("Move", true); break;
            case "stop": animator.SetBool("Move", false); break;
            case "attack": animator.SetTrigger("Attack"); break;
            case "reset": animator.ResetTrigger("Attack"); break;
            case "walk": animator.Play("Walk"); break;
            case "half": animator.Play("Idle", -1, 0.5f); break;
            case "fast": animator.Speed = 2f; break;
            case "slow": animator.Speed = 0.5f; break;
            // Builds a new controller per call, without the Walk-only rule for the strike, so both
            // twins switch to the same rules on the same frame.
            case "controller": animator.Controller = Figure.Cop(); break;
            case "rebind": animator.Rebind(); break;
            case "disable": animator.Enabled = false; break;
            case "enable": animator.Enabled = true; break;
            case "deactivate": animator.GameObject.SetActive(false); break;
            case "activate": animator.GameObject.SetActive(true); break;
            case "neighbour":
                if (neighbour != null)
                    neighbour.Engine.Destroy(neighbour.GameObject);
                break;
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Turns "5 move; 40 stop" into (5, "move") and (40, "stop"). Steps are parted by a semicolon
    /// and one space, and an action must be a single word, since anything after a second space is
    /// dropped.
    /// </summary>
    private static List<(int At, string Action)> Parse(string script) =>
        [.. script.Split("; ").Select(s => s.Split(' ')).Select(p => (int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p[1]))];
}

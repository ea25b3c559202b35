/*
 * Moves trigger spheres past thin box gates by setting their transform between fixed steps, then
 * reads the scene's contact journal. Each test first runs a step with the sphere at its start,
 * which gives the sweep a position to start from. One test expects a single contact; the others
 * cover a path beside the gate, a jump that is too long and a sphere that was disabled in between.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

/// <summary>A moving sphere touches what it passed between two steps, however fast it runs.</summary>
public sealed class SweptTriggerTests
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    [InlineData(25f)]
    [InlineData(59f)]
    public void A_sphere_jumping_across_a_thin_gate_in_one_step_enters_it_once(float jump)
    {
        var gate = scene.Spawn("gate", new Vector3(0f, 0f, 10f)).AddComponent<BoxCollider>();
        gate.Size = new Vector3(9f, 2f, 0.1f);
        gate.IsTrigger = true;
        // Start and end lie evenly on both sides of the gate: a jump of 25 goes from z -2.5 to
        // 22.5, with neither end touching it.
        var runner = scene.Sphere("runner", new Vector3(0f, 0f, 10f - (jump / 2f)), radius: 0.05f, trigger: true);
        scene.Listen(runner.GameObject);
        scene.RunFixedSteps(1);
        Assert.Empty(scene.Contacts);

        runner.Transform.Position += new Vector3(0f, 0f, jump);
        scene.RunFixedSteps(1);
        // The second jump leads further away, so a repeated entry would mean that the old path was
        // swept again.
        runner.Transform.Position += new Vector3(0f, 0f, jump);
        scene.RunFixedSteps(3);

        Assert.Equal(["runner<gate"], scene.Contacts);
    }

    [Fact]
    public void A_sweep_passing_beside_a_gate_touches_nothing()
    {
        var gate = scene.Spawn("gate", new Vector3(0f, 0f, 10f)).AddComponent<BoxCollider>();
        gate.Size = new Vector3(2f, 2f, 0.1f);
        gate.IsTrigger = true;
        // The sphere spans x 2.5 to 3.5 while the gate ends at x 1, so only the z ranges cross.
        var runner = scene.Sphere("runner", new Vector3(3f, 0f, 5f), radius: 0.5f, trigger: true);
        scene.Listen(runner.GameObject);
        scene.RunFixedSteps(1);

        runner.Transform.Position = new Vector3(3f, 0f, 15f);
        scene.RunFixedSteps(2);

        Assert.Empty(scene.Contacts);
    }

    [Fact]
    public void A_move_longer_than_any_run_is_a_placement_and_is_not_swept()
    {
        var gate = scene.Spawn("gate", new Vector3(0f, 0f, 50f)).AddComponent<BoxCollider>();
        gate.Size = new Vector3(9f, 2f, 0.1f);
        gate.IsTrigger = true;
        var runner = scene.Sphere("runner", Vector3.Zero, radius: 0.5f, trigger: true);
        scene.Listen(runner.GameObject);
        scene.RunFixedSteps(1);

        // The path does cross the gate at z 50, since jumps of 59 are still swept; only its length
        // rules out a contact.
        runner.Transform.Position = new Vector3(0f, 0f, PhysicsWorld.MaxSweepDistance + 10f);
        scene.RunFixedSteps(2);

        Assert.Empty(scene.Contacts);
    }

    [Fact]
    public void A_sphere_enabled_far_away_is_not_swept_from_where_it_was_before()
    {
        var gate = scene.Spawn("gate", new Vector3(0f, 0f, 10f)).AddComponent<BoxCollider>();
        gate.Size = new Vector3(9f, 2f, 0.1f);
        gate.IsTrigger = true;
        var runner = scene.Sphere("runner", Vector3.Zero, radius: 0.5f, trigger: true);
        scene.Listen(runner.GameObject);
        scene.RunFixedSteps(1);
        runner.Enabled = false;
        scene.RunFixedSteps(1);

        // The way from 0 to 20 crosses the gate and is short enough to be swept, so the journal
        // stays empty only if enabling discards the old position.
        runner.Transform.Position = new Vector3(0f, 0f, 20f);
        runner.Enabled = true;
        scene.RunFixedSteps(2);

        Assert.Empty(scene.Contacts);
    }
}

/*
 * Checks how forces, torques, drag, the spin limit and kinematic targets change a body at the next
 * fixed step. Most tests get their body from the Body helper, which removes gravity and angular
 * drag, then apply one influence, run a step and compare the result with a value worked out by
 * hand. Forces are queued rather than applied at once, so a test has to run a step before it reads
 * a velocity they cause.
 */
using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class RigidbodyForceTests
{
    /// <summary>
    /// Must match the engine's fixed step, since the expected values in the test rows are computed
    /// from it.
    /// </summary>
    private const float Step = 0.02f;
    private readonly PhysicsScene scene = new();

    // Gravity off so that one step shows the change the mode alone makes.
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f * Step / 2f)]
    [InlineData(ForceMode.Force, 0.5f, 10f * Step / 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * Step)]
    [InlineData(ForceMode.Impulse, 2f, 10f / 2f)]
    [InlineData(ForceMode.Impulse, 0.5f, 10f / 0.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 10f)]
    public void Force_modes_change_velocity_at_the_next_step(ForceMode mode, float mass, float expected)
    {
        var body = Body("sphere 0.5", mass);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);

        // The force is still pending here. After the step, Force on mass 2 gives 10 × 0.02 / 2 =
        // 0.1, while Impulse leaves out the time and gives 10 / 2 = 5.
        Assert.Equal(Vector3.Zero, body.Velocity);
        scene.RunFixedSteps(1);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    // Inertia: solid sphere 2/5·m·r² = 0.1 for r 0.5; box 1×2×3 about y: m(1² + 3²)/12.
    [Theory]
    [InlineData("sphere 0.5", ForceMode.Force, Step / 0.1f)]
    [InlineData("sphere 0.5", ForceMode.Acceleration, Step)]
    [InlineData("sphere 0.5", ForceMode.Impulse, 1f / 0.1f)]
    [InlineData("sphere 0.5", ForceMode.VelocityChange, 1f)]
    [InlineData("box 1,2,3", ForceMode.Impulse, 12f / 10f)]
    public void Torque_modes_use_the_inertia_of_the_collider(string shape, ForceMode mode, float expected)
    {
        // With mass 1 the box has inertia 10/12, so a unit impulse gives a spin of 1.2;
        // Acceleration and VelocityChange leave inertia out.
        var body = Body(shape, 1f);
        body.AddTorque(new Vector3(0f, 1f, 0f), mode);

        scene.RunFixedSteps(1);

        Assert.Equal(expected, body.AngularVelocity.Y, 4);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(80f)]
    public void Velocity_change_up_gives_vertical_speed_5_whatever_the_mass(float mass)
    {
        var body = Body("capsule 0.5 2", mass);
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);

        // Relies on gravity being off: one step of it would take about 0.2 from the speed.
        scene.RunFixedSteps(1);

        Assert.Equal(5f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Relative_torque_spins_the_body_about_its_own_axis()
    {
        var body = Body("capsule 0.5 2", 1f);
        // Tips the body on its side so that its own up axis differs from the world's; a torque
        // wrongly taken in world space would then spin it about another axis.
        body.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        var up = body.Transform.Up;

        body.AddRelativeTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        scene.RunFixedSteps(10);

        Assert.True(Vector3.Distance(up * 3f, body.AngularVelocity) < 1e-4f, $"spin {body.AngularVelocity}");
        Assert.True(Vector3.Distance(up, body.Transform.Up) < 1e-4f, "turning about its own up axis leaves that axis in place");
        // Ten steps at 3 rad/s turn the body by 0.6 rad, which moves the tip of its forward vector
        // by 2 × sin(0.3), about 0.59.
        Assert.True(Vector3.Distance(Vector3.UnitZ, body.Transform.Forward) > 0.5f, "but the body did turn");
    }

    [Theory]
    [InlineData(50f, 100f, 50f)]
    [InlineData(7f, 100f, 7f)]
    [InlineData(50f, 20f, 20f)]
    public void Spin_is_capped_by_the_max_angular_velocity(float max, float asked, float expected)
    {
        var body = Body("sphere 0.5", 1f);
        body.MaxAngularVelocity = max;
        // The first two rows ask for more than the limit and get the limit; the last stays below
        // it and must come through unchanged.
        body.AddTorque(new Vector3(asked, 0f, 0f), ForceMode.VelocityChange);

        scene.RunFixedSteps(1);

        Assert.Equal(expected, body.AngularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 10f * (1f - (5f * Step)))]
    [InlineData(100f, 0f)] // damping stops the body, it never reverses it
    public void Drag_damps_velocity_each_step(float drag, float expected)
    {
        // Drag 5 keeps 1 - 5 × 0.02 = 0.9 of the speed. Drag 100 would give a factor of -1, which
        // has to be held at 0.
        var body = Body("sphere 0.5", 1f);
        body.Drag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.RunFixedSteps(1);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Zero_force_and_inactive_bodies_do_nothing()
    {
        var idle = Body("sphere 0.5", 1f);
        // A zero force must not even wake the body, which has slept since it was added.
        idle.AddForce(Vector3.Zero, ForceMode.VelocityChange);
        idle.AddTorque(Vector3.Zero, ForceMode.VelocityChange);
        var hidden = Body("sphere 0.5", 1f);
        hidden.GameObject.SetActive(false);
        // A force given while the object is inactive is dropped, not saved up: after reactivation
        // the body neither moves nor gains speed.
        hidden.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        hidden.GameObject.SetActive(true);

        scene.RunFixedSteps(3);

        Assert.True(idle.IsSleeping);
        Assert.Equal(Vector3.Zero, hidden.Velocity);
        Assert.Equal(new Vector3(0f, 5f, 0f), hidden.Position);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity_and_moves_at_the_next_step_to_the_last_target()
    {
        var body = Body("capsule 0.5 2", 1f);
        body.IsKinematic = true;
        // Turns gravity back on, because Body switched it off and the test must show that a
        // kinematic body ignores it.
        body.UseGravity = true;
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        body.MovePosition(new Vector3(1f, 5f, 0f));
        body.MovePosition(new Vector3(2f, 5f, 0f));
        body.MoveRotation(Rotations.Euler(0f, 90f, 0f));

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Position);
        scene.RunFixedSteps(1);
        Assert.Equal(new Vector3(2f, 5f, 0f), body.Position);
        // The further steps show that the move leaves no velocity behind to carry the body past
        // its target.
        scene.RunFixedSteps(20);

        Assert.Equal(new Vector3(2f, 5f, 0f), body.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Transform.Forward) < 1e-5f);
    }

    /// <summary>
    /// Starts at y 5, well above the ground, so no contact disturbs the numbers. Mass is set before
    /// the caller applies a force. Linear drag keeps its default, and the exact speeds expected
    /// above depend on that being zero.
    /// </summary>
    private Rigidbody Body(string shape, float mass)
    {
        var collider = scene.Shape(shape, "0,5,0", "0,0,0");
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }
}

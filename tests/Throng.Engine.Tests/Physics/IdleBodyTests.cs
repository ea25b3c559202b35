/*
 * Puts a body into one of three idle states, lets steps pass, gives it one kind of work and runs a
 * single further step to see the effect. Strings in the test rows select both the state and the
 * work; a work string without its own case runs the default branch, which disables and re-enables
 * the body. The second test removes one of four sleeping bodies in the same frame in which another
 * is woken. The constructor turns the ground off, so no landing can stop a falling body.
 */
using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

/// <summary>
/// The step passes over sleeping and kinematic bodies that were given nothing to do: whatever gives one work again
/// must get it stepped at the very next step, as if it had been looked at all along.
/// </summary>
public sealed class IdleBodyTests
{
    private readonly PhysicsScene scene = new();

    public IdleBodyTests() => scene.World.HasGround = false;

    [Theory]
    [InlineData("asleep", "add force")]
    [InlineData("asleep", "add torque")]
    [InlineData("asleep", "set velocity")]
    [InlineData("asleep", "set angular velocity")]
    [InlineData("asleep", "wake up")]
    [InlineData("asleep", "move position")]
    [InlineData("asleep", "move rotation")]
    [InlineData("asleep", "move position while disabled, then enable")]
    [InlineData("fell asleep", "add force")]
    [InlineData("fell asleep", "move position")]
    [InlineData("kinematic", "move position")]
    [InlineData("kinematic", "move rotation")]
    [InlineData("kinematic", "kinematic off")]
    [InlineData("kinematic", "move position while disabled, then enable")]
    public void A_body_left_idle_for_many_steps_moves_at_the_first_step_after_it_is_given_work(string idle, string work)
    {
        var body = scene.Shape("sphere 0.5", "0,5,0", "0,0,0").GameObject.AddComponent<Rigidbody>();
        // The "asleep" rows need no setup here, because a newly added body sleeps until something
        // wakes it.
        if (idle == "kinematic")
            body.IsKinematic = true;
        if (idle == "fell asleep")
        {
            // Weightless: a push dies out under drag and the body falls asleep by itself, in mid-air.
            scene.World.Gravity = Vector3.Zero;
            // Each 0.02 s step keeps 1 - 20 × 0.02 = 0.6 of the speed, so the 100 steps below
            // leave practically nothing of the push.
            body.Drag = 20f;
            body.Velocity = new Vector3(1f, 0f, 0f);
            scene.RunSeconds(2f);
            Assert.True(body.IsSleeping, "the body should have fallen asleep");
            scene.World.Gravity = new Vector3(0f, -9.81f, 0f);
        }

        scene.RunFixedSteps(10);
        // The pose is read after the idle steps, so drift from the setup cannot pass for movement
        // caused by the work.
        var position = body.Position;
        var rotation = body.Rotation;
        Assert.Equal(position, body.Position);
        var target = position + new Vector3(0f, 0f, 3f);
        var turn = Rotations.Euler(new Vector3(0f, 90f, 0f));
        switch (work)
        {
            case "add force": body.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange); break;
            case "add torque": body.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange); break;
            case "set velocity": body.Velocity = new Vector3(0f, 0f, 5f); break;
            case "set angular velocity": body.AngularVelocity = new Vector3(0f, 5f, 0f); break;
            case "wake up": body.WakeUp(); break;
            case "move position": body.MovePosition(target); break;
            case "move rotation": body.MoveRotation(turn); break;
            case "kinematic off": body.IsKinematic = false; break;
            default:
                body.Enabled = false;
                scene.RunFixedSteps(3);
                // The target is given while the body is disabled and must survive until it is
                // enabled again.
                body.MovePosition(target);
                body.Enabled = true;
                break;
        }

        scene.RunFixedSteps(1);

        // The prefix also matches the disabled variant, so both must land exactly on the target.
        // Waking or leaving kinematic mode only lets gravity act, about 0.004 in one step, so for
        // those any change of pose counts.
        if (work.StartsWith("move position", StringComparison.Ordinal))
            Assert.Equal(target, body.Position);
        else if (work == "move rotation")
            Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.9999f, $"turned to {body.Rotation}");
        else
            Assert.True(body.Position != position || body.Rotation != rotation, $"the body did not move after '{work}'");
    }

    // The gap left by a removed body closes before the step: the flags must move with the bodies.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_woken_body_moves_when_an_earlier_body_leaves_in_the_same_frame(int leaving)
    {
        // The woken body is the last of the four, so removing any of the others shifts its place.
        var bodies = new Rigidbody[4];
        for (int i = 0; i < bodies.Length; i++)
            bodies[i] = scene.Shape("sphere 0.5", $"{i * 3},5,0", "0,0,0").GameObject.AddComponent<Rigidbody>();
        scene.RunFixedSteps(5);

        scene.Engine.Destroy(bodies[leaving].GameObject);
        bodies[3].WakeUp();
        scene.RunFixedSteps(1);

        Assert.True(bodies[3].Position.Y < 5f, "the woken body should have begun to fall");
        // The remaining sleepers must keep their exact height; a wake flag applied to the wrong
        // body would let one of them fall.
        for (int i = 0; i < 3; i++)
        {
            if (i != leaving)
                Assert.Equal(5f, bodies[i].Position.Y);
        }
    }
}

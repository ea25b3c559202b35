/*
 * Checks how rigid bodies land on the ground, fall asleep and start moving again. Each test builds
 * its object through a PhysicsScene, adds a Rigidbody, runs the simulation and then reads
 * position, velocity and sleep state. xUnit creates a new instance of the class for each test
 * case, so changes to the ground height or to HasGround stay within one case.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class GroundAndSleepTests
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("box 0.4,0.2,0.6", 0f)]
    [InlineData("sphere 0.3", 0f)]
    [InlineData("capsule 0.3 1.8", 0f)]
    [InlineData("capsule 0.3 1.8", 1.5f)] // a raised road surface
    public void Dropped_item_comes_to_rest_on_the_ground_and_sleeps(string shape, float ground)
    {
        scene.World.GroundHeight = ground;
        var item = scene.Shape(shape, "0,4,0", "20,0,10");
        var body = item.GameObject.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(2f, 1f, 1f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3f, 0f, 6f), ForceMode.VelocityChange);

        float lowest = float.MaxValue;
        // Allows at most 480 frames, or 8 s, and ends early on sleep, so a body that never settles
        // fails the assertion below instead of hanging.
        for (int frame = 0; frame < 60 * 8 && !body.IsSleeping; frame++)
        {
            scene.Engine.RunFrame(PhysicsScene.Frame);
            lowest = MathF.Min(lowest, item.Bounds.Min.Y);
        }

        Assert.True(body.IsSleeping, "the item should have come to rest");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The lowest point is sampled after each frame, so a dip through the ground that is
        // corrected before rest still fails.
        Assert.InRange(lowest, ground - 1e-4f, float.MaxValue);
        Assert.InRange(item.Bounds.Min.Y, ground - 1e-4f, ground + 0.011f);
        Assert.True(body.Position.X > 0.1f, "it slid along its throw before friction stopped it");
    }

    [Fact]
    public void Resting_item_stays_where_game_code_puts_it_once_asleep()
    {
        var item = scene.Shape("sphere 0.3", "0,2,0", "0,0,0");
        var body = item.GameObject.AddComponent<Rigidbody>();
        // A newly added body is asleep; without this call it would hang at y 2 and pass the sleep
        // check without ever landing.
        body.WakeUp();
        scene.RunSeconds(4f);
        Assert.True(body.IsSleeping);

        // Moves the transform, not the body, to a point in mid-air: the unchanged height a second
        // later shows that this alone does not start a fall.
        item.Transform.Position = new Vector3(3f, 2f, 0f);
        scene.RunSeconds(1f);

        Assert.Equal(new Vector3(3f, 2f, 0f), body.Position);
    }

    [Fact]
    public void Never_woken_body_under_a_moving_parent_follows_its_parent()
    {
        var crowd = scene.Spawn("crowd", new Vector3(0f, 0f, 0f));
        var member = scene.Spawn("member", Vector3.Zero, parent: crowd.Transform);
        member.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        member.AddComponent<CapsuleCollider>();
        var body = member.AddComponent<Rigidbody>();

        for (int frame = 1; frame <= 90; frame++)
        {
            crowd.Transform.Position = new Vector3(0f, 0f, frame * 0.1f);
            scene.Engine.RunFrame(PhysicsScene.Frame);
        }

        Assert.True(body.IsSleeping);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), member.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 0.5f, 9f), body.Position);
    }

    [Fact]
    public void Switching_kinematic_off_hands_the_body_to_gravity()
    {
        var member = scene.Shape("capsule 0.5 2", "0,5,0", "0,0,0");
        var body = member.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        scene.RunSeconds(0.5f);
        Assert.Equal(5f, body.Position.Y);

        body.IsKinematic = false;
        // Free fall for 0.5 s at 9.81 covers about 1.2, which takes the body from 5 to below 4.
        scene.RunSeconds(0.5f);

        Assert.True(body.Position.Y < 4f, $"fell to {body.Position.Y}");
    }

    [Fact]
    public void Without_the_ground_a_body_keeps_falling()
    {
        scene.World.HasGround = false;
        var body = scene.Shape("sphere 0.5", "0,1,0", "0,0,0").GameObject.AddComponent<Rigidbody>();
        body.WakeUp();

        scene.RunSeconds(1f);

        Assert.True(body.Position.Y < -2f);
        Assert.False(body.IsSleeping);
    }
}

/*
 * Checks where the camera rig puts itself and how it eases, by running whole engine frames at 60
 * per second. The constructor makes a target and a rig with pitch 35° and framing distance 10;
 * each test changes some settings, runs frames and reads the rig's position, rotation, distance or
 * yaw. Tests about easing run one frame before the change, so that the rig has a settled starting
 * view to ease from.
 */
using System.Numerics;
using Throng.Engine.Cameras;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Xunit;

namespace Throng.Engine.Tests.Cameras;

public sealed class CameraRigTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly Transform crowd;
    private readonly CameraRig rig;

    public CameraRigTests()
    {
        crowd = engine.CreateObject("crowd").Transform;
        rig = engine.CreateObject("camera").AddComponent<CameraRig>();
        rig.Target = crowd;
        rig.Pitch = 35f;
        rig.FramingDistance = 10f;
    }

    [Fact]
    public void The_camera_frames_the_target_from_behind_and_above()
    {
        crowd.Position = new Vector3(2f, 0f, 5f);
        rig.LookOffset = new Vector3(0f, 1f, 0f);

        // A single frame must be enough: the first view is expected in its final place, not on the
        // way there. Pitch 35° at distance 10 puts the camera about 5.7 above the focus and 8.2
        // behind it.
        engine.RunFrame(Frame);

        var focus = new Vector3(2f, 1f, 5f);
        Assert.Equal(10f, Vector3.Distance(focus, rig.Position), 4);
        Assert.True(rig.Position.Y > focus.Y && rig.Position.Z < focus.Z);
        Assert.True(VectorMath.Approximately(Vector3.Normalize(focus - rig.Position), rig.Forward));
    }

    // A growing or shrinking crowd changes the framing distance in one step; the camera must ease to it
    // without ever passing it.
    [Theory]
    [InlineData(10f, 20f, 0.3f)]
    [InlineData(20f, 12f, 0.5f)]
    [InlineData(10f, 30f, 0.1f)]
    public void The_distance_converges_to_the_framing_distance_without_overshoot(float from, float to, float damping)
    {
        rig.FramingDistance = from;
        rig.Damping = damping;
        engine.RunFrame(Frame);

        rig.FramingDistance = to;
        float previous = from;
        // Multiplying by the sign lets the same two assertions serve a growing and a shrinking
        // distance: for 20 → 12 it is −1, which turns the falling steps positive.
        float sign = MathF.Sign(to - from);
        // The run lasts twelve damping times, for example 0.5 × 12 × 60 = 360 frames, which leaves
        // the distance time to settle to two decimals.
        for (int i = 0; i < (int)(damping * 12f * 60f); i++)
        {
            // The target moves on at 6 units a second, so the distance has to ease cleanly while
            // the focus is moving too.
            crowd.Position += new Vector3(0f, 0f, 0.1f);
            engine.RunFrame(Frame);
            float now = rig.CurrentDistance;
            Assert.True((now - previous) * sign >= 0f, $"frame {i}: {previous} → {now} moved back");
            Assert.True((to - now) * sign >= -1e-4f, $"frame {i}: {now} passed {to}");
            previous = now;
        }

        Assert.Equal(to, rig.CurrentDistance, 2);
    }

    // The framing distance keeps the value asked for; only the distance the camera keeps is held back.
    [Theory]
    [InlineData(310f, 42f, 42f)]
    [InlineData(28f, 42f, 28f)]
    [InlineData(310f, null, 310f)]
    public void A_maximum_distance_holds_the_camera_in_however_far_the_framing_asks(float framing, float? maximum, float kept)
    {
        rig.MaximumDistance = maximum;
        rig.Damping = 0.1f;
        rig.FramingDistance = framing;

        // 120 frames are 2 s, or twenty times the damping of 0.1, so what is read afterwards is
        // the settled distance.
        for (int i = 0; i < 120; i++)
            engine.RunFrame(Frame);

        Assert.Equal(framing, rig.FramingDistance);
        Assert.Equal(kept, rig.CurrentDistance, 2);
        Assert.Equal(kept, Vector3.Distance(crowd.Position, rig.Position), 2);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)] // a turn to the left goes left, not 270° round to the right
    [InlineData(200f, -160f)]
    public void The_camera_turns_with_the_target_the_short_way_and_smoothly(float targetYaw, float expectedTurn)
    {
        rig.Damping = 0.4f;
        // This frame settles the rig at yaw 0 before the target turns; without it there would be
        // no earlier view to turn from.
        engine.RunFrame(Frame);

        crowd.Rotation = Rotations.Euler(0f, targetYaw, 0f);
        // The final yaw can't tell a turn of 270° from one of −90°, as both end at the same
        // heading. Adding up the signed steps keeps the direction: a target at 200° must give
        // −160.
        float turned = 0f;
        float previousYaw = rig.CurrentYaw;
        for (int i = 0; i < 300; i++)
        {
            engine.RunFrame(Frame);
            float step = CameraRig.DeltaAngle(previousYaw, rig.CurrentYaw);
            Assert.True(step * MathF.Sign(expectedTurn) >= 0f, "the camera never turns back");
            Assert.True(MathF.Abs(step) < 10f, "no jump");
            turned += step;
            previousYaw = rig.CurrentYaw;
        }

        Assert.Equal(expectedTurn, turned, 1);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void A_heading_target_keeps_the_view_straight_while_the_focus_follows_a_leaning_target(float weight, float cameraX)
    {
        // The track stays unrotated at the origin. The rig takes its yaw from there, so the
        // crowd's 45° must not show, while the weight places the focus between the two: 0.5 × 3 =
        // 1.5.
        var track = engine.CreateObject("track").Transform;
        rig.HeadingTarget = track;
        rig.TargetWeight = weight;
        crowd.Position = new Vector3(3f, 0f, 0f);
        crowd.Rotation = Rotations.Euler(0f, 45f, 0f);

        for (int i = 0; i < 120; i++)
            engine.RunFrame(Frame);

        Assert.True(Rotations.Angle(Rotations.Euler(35f, 0f, 0f), rig.Rotation) < 0.01f);
        Assert.Equal(cameraX, rig.Position.X, 3);
    }

    [Fact]
    public void The_focus_can_keep_up_while_the_distance_eases_gently()
    {
        rig.Damping = 0.5f;
        rig.FollowDamping = 0.02f;
        engine.RunFrame(Frame);
        crowd.Position = new Vector3(4f, 0f, 0f);
        rig.FramingDistance = 20f;

        // Six frames are 0.1 s: five times the follow damping of 0.02, but only a fifth of the
        // distance damping of 0.5. So the focus has nearly arrived at x = 4 while the distance is
        // still early on its way from 10 to 20.
        for (int i = 0; i < 6; i++)
            engine.RunFrame(Frame);

        Assert.True(rig.Position.X > 3.9f, $"after 0.1 s the camera is only at x = {rig.Position.X}");
        Assert.InRange(rig.CurrentDistance, 11f, 15f);
    }

    [Fact]
    public void A_fixed_heading_ignores_the_target_turning()
    {
        rig.YawMode = CameraYawMode.Fixed;
        rig.FixedYaw = 0f;
        crowd.Rotation = Rotations.Euler(0f, 90f, 0f);

        // One second gives a rig that wrongly followed the 90° turn time to show it.
        for (int i = 0; i < 60; i++)
            engine.RunFrame(Frame);

        Assert.True(Rotations.Angle(Rotations.Euler(35f, 0f, 0f), rig.Rotation) < 0.01f);
    }

    [Fact]
    public void The_host_finds_the_active_rig()
    {
        var other = engine.CreateObject("other").AddComponent<CameraRig>();
        rig.Enabled = false;

        // No frame runs in between, so disabling a rig must take effect on the lookup at once. The
        // disabled rig still belongs to the scene.
        Assert.Same(other, engine.CameraRigs.Active);
        Assert.Contains(rig, engine.Scene.All<CameraRig>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void An_absurd_framing_distance_is_refused(float distance)
    {
        // NaN needs its own case because it compares false with everything, so a plain "less than
        // or equal to 0" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.FramingDistance = distance);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.MaximumDistance = distance);
    }
}

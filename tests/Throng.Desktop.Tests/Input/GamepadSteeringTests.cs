/*
 * Checks the gamepad path in two halves. First, GamepadSteering.Update turns raw states into
 * intents, which AddTo merges with keyboard and pointer input. Then the merged input goes through
 * InputRouter into a running session, and the crowd's place on screen shows whether it steered the
 * right way. GamepadSteering remembers the held direction between updates, so the order of samples
 * matters.
 */
using System.Numerics;
using Throng.Desktop.Hosting;
using Throng.Desktop.Input;
using Throng.Desktop.Tests.Support;
using Throng.Game.Flow;
using Throng.Game.Ui;
using Xunit;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Input;

/// <summary>The gamepad without raylib: axis and button values go in as raylib would report them.</summary>
public sealed class GamepadSteeringTests
{
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0f, false, false, 0)]
    [InlineData(0.45f, false, false, 0)] // inside the dead zone
    [InlineData(0.6f, false, false, 1)]
    [InlineData(-1f, false, false, -1)]
    [InlineData(0f, true, false, -1)] // the D-pad alone
    [InlineData(0f, false, true, 1)]
    [InlineData(float.NaN, false, false, 0)] // a broken driver value steers nowhere
    public void The_stick_or_the_dpad_hold_a_direction(float stick, bool dpadLeft, bool dpadRight, int expected)
    {
        var intent = new GamepadSteering().Update(new GamepadState(true, stick, dpadLeft, dpadRight, false, false));
        // Folds the two flags into 1 for right, -1 for left and 0 for neither; both at once would
        // also read as 0.
        Assert.Equal(expected, (intent.Steer.Right ? 1 : 0) - (intent.Steer.Left ? 1 : 0));
    }

    [Fact]
    public void The_stick_lets_go_only_well_inside_the_dead_zone()
    {
        var pad = new GamepadSteering();
        // Holding and letting go have different thresholds. From rest 0.45 does nothing and 0.55
        // steers; once held, 0.35 still steers and 0.25 lets go. A jump to -0.35 ends the hold to
        // the right but is too weak to start one to the left.
        float[] stick = [0.6f, 0.4f, 0.35f, 0.25f, 0.45f, 0.55f, -0.35f, -0.6f];
        int[] expected = [1, 1, 1, 0, 0, 1, 0, -1];
        for (int i = 0; i < stick.Length; i++)
        {
            // The same pad is used for all samples, since the result depends on the direction held
            // before.
            var steer = pad.Update(new GamepadState(true, stick[i], false, false, false, false)).Steer;
            Assert.True(expected[i] == (steer.Right ? 1 : 0) - (steer.Left ? 1 : 0), $"frame {i}, stick {stick[i]}");
        }
    }

    [Fact]
    public void A_presses_the_button_on_screen_and_start_pauses_and_an_unplugged_pad_does_nothing()
    {
        var pad = new GamepadSteering();
        var a = pad.Update(new GamepadState(true, 0f, false, false, APressed: true, StartPressed: false));
        var start = pad.Update(new GamepadState(true, 0f, false, false, APressed: false, StartPressed: true));
        // The first argument marks the pad as disconnected; full stick, both directions and both
        // buttons must then be ignored.
        var gone = pad.Update(new GamepadState(false, 1f, true, true, true, true));

        Assert.True(a.AddTo(default).PressButton);
        Assert.False(a.Pause);
        Assert.True(start.Pause);
        Assert.Equal(default, gone);
    }

    [Fact]
    public void The_gamepad_adds_to_the_keyboard_and_never_takes_from_it()
    {
        // The keyboard holds left and presses the button while the pad is idle, so a merge that
        // overwrote instead of combining would lose both.
        var keys = new HostInput(PointerSample.Up(Vector2.Zero), new SteerKeys(true, false), PressButton: true);
        var merged = new GamepadIntent(new SteerKeys(false, false), false, false).AddTo(keys);
        Assert.Equal(keys, merged);
    }

    [Theory]
    [InlineData(1f, false, false, 1)]
    [InlineData(-0.8f, false, false, -1)]
    [InlineData(0f, false, true, 1)]
    [InlineData(0f, true, false, -1)]
    public void Holding_the_stick_or_dpad_steers_the_crowd_to_that_side(float stick, bool dpadLeft, bool dpadRight, int side)
    {
        using var test = new TestSession();
        var router = new InputRouter();
        var pad = new GamepadSteering();
        // A few frames without input let the start screen appear; PressStart throws if it finds no
        // active start button.
        for (int i = 0; i < 3; i++)
            Frame(test, router, default);
        PressStart(test);
        // The press needs this frame to take effect before the state is checked.
        Frame(test, router, default);
        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);

        var held = new GamepadState(true, stick, dpadLeft, dpadRight, false, false);
        // Sixty steps of 1/60 s hold the direction for one second of play.
        for (int i = 0; i < 60; i++)
            Frame(test, router, pad.Update(held).AddTo(new HostInput(PointerSample.Up(Vector2.Zero), default, false)));

        Vector2 crowd = CrowdOnScreen(test);
        // The middle is at 270 of 540 pixels, so the crowd must pass 324 on the right or 216 on
        // the left; slight drift does not count as steering.
        if (side > 0)
            Assert.True(crowd.X > Width * 0.6f, $"crowd at x = {crowd.X} of {Width}");
        else
            Assert.True(crowd.X < Width * 0.4f, $"crowd at x = {crowd.X} of {Width}");
    }

    /// <summary>
    /// Input is applied before the engine runs, so each step sees the input of its own frame.
    /// </summary>
    private static void Frame(TestSession test, InputRouter router, HostInput input)
    {
        router.Apply(test.Session.Engine, input.Pointer, input.Keys, Dt, Width, Height);
        test.Session.Engine.RunFrame(Dt);
    }

    private static void PressStart(TestSession test)
    {
        // Presses the first start button that is active and skips hidden ones, then returns so
        // that the level is started only once.
        foreach (LevelButton button in test.Session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
            {
                button.Press();
                return;
            }
        }

        throw new InvalidOperationException("the start screen shows no start control");
    }

    /// <summary>
    /// Projects the crowd container through the active camera rig at the size also used for input,
    /// giving pixels comparable with Width.
    /// </summary>
    private static Vector2 CrowdOnScreen(TestSession test)
    {
        var camera = new SceneCamera();
        RigCamera.Apply(camera, test.Session.Engine.CameraRigs.Active, Width, Height);
        Assert.True(camera.TryWorldToScreen(test.Session.Crowd!.UnitsContainer.Position, out Vector2 screen), "the crowd is behind the camera");
        return screen;
    }
}

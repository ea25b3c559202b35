/*
 * Drives InputRouter with made-up pointer samples and steering keys against a real TestSession
 * engine and checks what came of it: clicks raised, the pointer state the engine holds, the
 * level's state and the crowd's position. Every simulated frame goes through Frame, which applies
 * the input and then runs the engine once. A test first idles a few frames, finds the start
 * control among the scene's buttons and converts its rectangle to window pixels. Steering tests go
 * through StartLevel first, because they need the level in Play and a crowd to move.
 */
using System.Numerics;
using Throng.Desktop.Input;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Ui;
using Throng.Game.Flow;
using Throng.Game.Ui;
using Xunit;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Input;

/// <summary>
/// The window's input path on the real level, without a window: pointer samples in raylib's
/// top-left pixels go through the router, the engine steps, and the crowd is projected with the
/// camera the window would draw from.
/// </summary>
public sealed class InputRouterTests
{
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // dragged off before letting go: no click
    [InlineData(false, true, false)] // began on the road: a steer, never a click
    public void The_play_button_clicks_only_for_a_press_that_starts_and_ends_on_it(bool pressOnButton, bool releaseOnButton, bool starts)
    {
        using var test = new TestSession();
        var router = new InputRouter();
        Idle(test, router, 3);
        Vector2 button = Centre(PlayButton(test));
        var road = new Vector2(Width * 0.5f, Height * 0.45f);

        // Press, move while held, and release take a frame each, so the press and release
        // positions can differ. In the second row the press is on the button and the other two
        // samples are on the road, which must leave the level in Init.
        Frame(test, router, new PointerSample(true, pressOnButton ? button : road));
        // Read straight after the press frame, because the later frames change the engine's
        // pointer. A press on the button must be withheld from the engine, while one on the road
        // must arrive as held.
        bool engineSawPress = test.Session.Engine.Input.Pointer.Held;
        Frame(test, router, new PointerSample(true, releaseOnButton ? button : road));
        Frame(test, router, PointerSample.Up(releaseOnButton ? button : road));

        Assert.Equal(!pressOnButton, engineSawPress);
        Assert.Equal(starts ? GameStates.Play : GameStates.Init, test.Session.Level!.Fsm.State);
    }

    [Fact]
    public void An_instant_click_on_play_starts_the_level()
    {
        using var test = new TestSession();
        var router = new InputRouter();
        int clicks = 0;
        router.ButtonClicked += _ => clicks++;
        Idle(test, router, 3);
        Vector2 button = Centre(PlayButton(test));

        // Pressed and released between two frames: the window reports it as up, with a click inside the frame.
        Frame(test, router, new PointerSample(false, button, ClickedWithinFrame: true));
        bool engineSawPress = test.Session.Engine.Input.Pointer.Held;
        // The pointer stays over the button and up, so a click counted twice or a press passed on
        // late would show up in these extra frames.
        Frame(test, router, PointerSample.Up(button));
        Idle(test, router, 3);

        Assert.Equal(1, clicks);
        Assert.False(engineSawPress, "a press on a button never steers");
        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);
    }

    [Fact]
    public void A_tap_on_the_road_reaches_the_crowd_as_a_press_and_then_a_release()
    {
        using var test = new TestSession();
        var router = new InputRouter();
        StartLevel(test, router);
        var road = new Vector2(Width * 0.5f, Height * 0.6f);

        Frame(test, router, new PointerSample(false, road, ClickedWithinFrame: true));
        // Pointer is copied after each frame, since one tap must be spread over two: held first,
        // released second. The third frame then proves that the hold does not linger.
        var first = test.Session.Engine.Input.Pointer;
        Frame(test, router, PointerSample.Up(road));
        var second = test.Session.Engine.Input.Pointer;
        Frame(test, router, PointerSample.Up(road));

        Assert.True(first.Held && !first.Released, "the press has its own frame");
        Assert.True(second.Released && !second.Held, "the release comes on the next");
        Assert.False(test.Session.Engine.Input.Pointer.Held);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    [InlineData(true, -1)]
    public void Steering_puts_the_crowd_on_that_side_of_the_screen(bool withKeys, int side)
    {
        using var test = new TestSession();
        var router = new InputRouter();
        StartLevel(test, router);
        var start = new Vector2(Width * 0.5f, Height * 0.6f);

        for (int i = 0; i < 60; i++)
        {
            // The drag grows to 0.3 of the width, 162 pixels, over the first 30 frames and then
            // stays there for the rest of the second. Ramping it gives a continuous drag instead
            // of one jump; the key variant simply holds one direction for all 60 frames.
            if (withKeys)
                Frame(test, router, PointerSample.Up(start), new SteerKeys(side < 0, side > 0));
            else
                Frame(test, router, new PointerSample(true, start + new Vector2(side * Width * 0.3f * Math.Min(1f, i / 30f), 0)));
        }

        float x = CrowdOnScreen(test).X;
        // The middle fifth of the screen, 216 to 324 pixels of 540, counts as neither side, so a
        // crowd that barely moved fails in both directions.
        if (side > 0)
            Assert.True(x > Width * 0.6f, $"crowd at x = {x} of {Width}");
        else
            Assert.True(x < Width * 0.4f, $"crowd at x = {x} of {Width}");
    }

    [Fact]
    public void Turning_back_with_the_keys_answers_at_once_after_running_into_the_side()
    {
        using var test = new TestSession();
        var router = new InputRouter();
        StartLevel(test, router);
        var anywhere = new Vector2(Width * 0.5f, Height * 0.6f);

        // Two seconds of holding right should run the crowd into its limit. If the steering target
        // kept growing past that limit, the 15 frames of left that follow would be spent unwinding
        // it and the crowd would hardly move.
        for (int i = 0; i < 120; i++)
            Frame(test, router, PointerSample.Up(anywhere), new SteerKeys(false, true));
        float atSide = test.Session.Crowd!.UnitsContainer.LocalPosition.X;
        for (int i = 0; i < 15; i++)
            Frame(test, router, PointerSample.Up(anywhere), new SteerKeys(true, false));
        float afterTurn = test.Session.Crowd!.UnitsContainer.LocalPosition.X;

        Assert.True(atSide > test.Session.Crowd.MaxOffset * 0.8f, $"held right, the crowd only reached {atSide}");
        Assert.True(atSide - afterTurn > 0.5f, $"a quarter second of left moved the crowd from {atSide} to {afterTurn}");
    }

    /// <summary>
    /// Clicks the start control with a press and a release in separate frames, and asserts Play
    /// here so that a failed start is reported before any steering is judged. It expects a session
    /// still on its start screen, as PlayButton throws without an active start control.
    /// </summary>
    private static void StartLevel(TestSession test, InputRouter router)
    {
        Idle(test, router, 3);
        Vector2 button = Centre(PlayButton(test));
        Frame(test, router, new PointerSample(true, button));
        Frame(test, router, PointerSample.Up(button));
        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);
        Idle(test, router, 2);
    }

    private static void Idle(TestSession test, InputRouter router, int frames)
    {
        for (int i = 0; i < frames; i++)
            Frame(test, router, PointerSample.Up(Vector2.Zero));
    }

    /// <summary>
    /// The router must run before the engine so that the step sees this frame's input. Both get the
    /// same Dt, and the size passed here is the one used for button layout and projection.
    /// </summary>
    private static void Frame(TestSession test, InputRouter router, PointerSample pointer, SteerKeys keys = default)
    {
        router.Apply(test.Session.Engine, pointer, keys, Dt, Width, Height);
        test.Session.Engine.RunFrame(Dt);
    }

    private static UiRect PlayButton(TestSession test)
    {
        foreach (LevelButton button in test.Session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
                return button.GameObject.GetComponent<UiRect>()!;
        }

        throw new InvalidOperationException("the start screen shows no start control");
    }

    /// <summary>
    /// Uses the layout the HUD is drawn with, so the result is in the same top-left window pixels
    /// as the pointer samples.
    /// </summary>
    private static Vector2 Centre(UiRect rect)
    {
        var box = HudDrawer.Layout(rect, Width, Height);
        return new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
    }

    /// <summary>
    /// Builds a camera from the rig active after the last frame, so the position is the one that
    /// frame would be drawn with. A point that cannot be projected fails here instead of returning
    /// a meaningless position.
    /// </summary>
    private static Vector2 CrowdOnScreen(TestSession test)
    {
        var camera = new SceneCamera();
        RigCamera.Apply(camera, test.Session.Engine.CameraRigs.Active, Width, Height);
        Assert.True(camera.TryWorldToScreen(test.Session.Crowd!.UnitsContainer.Position, out Vector2 screen), "the crowd is behind the camera");
        return screen;
    }
}

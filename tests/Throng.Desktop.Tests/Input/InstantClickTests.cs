/*
 * Sends real X input to a shown game window and checks that a press and release too quick to be
 * seen as held still start the level. Open builds the session, window, renderer and game and draws
 * the first frames; FakeInput sends events over its own connection to the X server. Each test then
 * steps frames by hand until the game has reacted or 60 frames have passed. Running owns all of
 * these parts and releases them at the end of the test.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Throng.Desktop.Audio;
using Throng.Desktop.Hosting;
using Throng.Desktop.Input;
using Throng.Desktop.Rendering;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Ui;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Ui;
using Xunit;

namespace Throng.Desktop.Tests.Input;

/// <summary>
/// A press and release that reach the window between two of its polls, sent to the X server the way a quick
/// touchpad tap or key tap arrives. Needs a display with the XTEST extension (Xvfb has it).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstantClickTests
{
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    [SkippableFact]
    public void An_instant_click_on_play_starts_the_level_in_the_window()
    {
        using var run = Open();
        var (fake, test, game) = (run.Fake, run.Test, run.Game);
        var box = HudDrawer.Layout(StartControl(test), Width, Height);
        // The layout is in window coordinates, while XTEST moves the pointer in screen
        // coordinates, so the window's position is added to the control's centre.
        Vector2 onScreen = Raylib.GetWindowPosition() + new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        fake.MoveTo((int)onScreen.X, (int)onScreen.Y);
        // The pointer must have reached the control before the click goes out; these frames let
        // the window read the motion first.
        Step(game, 5);

        fake.Click();
        int frames = 0;
        // The click arrives from another connection, so the frame that sees it is not fixed. The
        // loop stops at the first state change and gives up after 60 frames, leaving the assertion
        // below to fail.
        while (test.Session.Level!.Fsm.State == GameStates.Init && frames++ < 60)
            Step(game, 1);

        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);
    }

    [SkippableFact]
    public void An_instant_key_tap_counts_once_and_starts_the_level()
    {
        using var run = Open();
        var (fake, test, game) = (run.Fake, run.Test, run.Game);
        // The start control takes presses only once it has eased in.
        Step(game, 60);

        fake.TapReturn();
        var presses = new KeyPresses();
        int frames = 0;
        // The frames here get no input, so the tap cannot start the level yet; it is collected in
        // presses and handed over once, below.
        while (presses.Pressed.Count == 0 && frames++ < 60)
        {
            game.Frame(Dt, default);
            presses.Read();
        }

        // The list must hold Enter exactly once: a tap counted both as a queued key and as a key
        // going down would show up twice.
        Assert.Equal([KeyboardKey.Enter], presses.Pressed);
        Assert.False(Raylib.IsKeyDown(KeyboardKey.Enter), "the tap was not within one poll: the test shows nothing");
        // The collected presses enter the game through the same HostInput conversion the window
        // uses, with the default bindings.
        game.Frame(Dt, HostInput.FromWindow(KeyBindings.Default, presses));
        Step(game, 2);
        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);
    }

    /// <summary>A shown window with the start screen up, and the XTEST sender; skipped where either is missing.</summary>
    private static Running Open()
    {
        // The checks come before anything is created, so a skipped test leaves no window or
        // session behind.
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var fake = FakeInput.TryOpen();
        Skip.If(fake == null, "no X server with the XTEST extension to send input");
        var test = new TestSession();
        // Shown, unlike in the other window tests, because an X window that is not mapped gets no
        // pointer clicks.
        var window = GameWindow.TryOpen(Width, Height, hidden: false, out string? error) ?? throw new InvalidOperationException(error);
        var renderer = new FrameRenderer(_ => { });
        var game = new WindowGame(test.Session, renderer, SoundBank.Silent(), new RunSetup());
        Step(game, 10);
        return new Running(fake!, test, window, renderer, game);
    }

    private sealed record Running(FakeInput Fake, TestSession Test, GameWindow Window, FrameRenderer Renderer, WindowGame Game) : IDisposable
    {
        public void Dispose()
        {
            // The renderer goes before the window, while the graphics context its resources belong
            // to still exists.
            Renderer.Dispose();
            Window.Dispose();
            Test.Dispose();
            Fake.Dispose();
        }
    }

    /// <summary>
    /// Reads the window's input afresh for each frame, so events sent through FakeInput reach the
    /// game here.
    /// </summary>
    private static void Step(WindowGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
            game.Frame(Dt, HostInput.FromWindow());
    }

    private static UiRect StartControl(TestSession test)
    {
        foreach (var button in test.Session.Engine.Scene.All<LevelButton>())
        {
            // Other buttons may share the scene, and a start button may be present but switched
            // off; only an active one can take the click.
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
                return button.GameObject.GetComponent<UiRect>()!;
        }

        throw new InvalidOperationException("no start control on the start screen");
    }

    /// <summary>The pointer moved and clicked through XTEST; press and release go out in one request batch.</summary>
    private sealed class FakeInput : IDisposable
    {
        /// <summary>
        /// The Xlib connection, separate from the window's own; it is opened by TryOpen and closed
        /// by Dispose.
        /// </summary>
        private readonly nint display;

        private FakeInput(nint display) => this.display = display;

        /// <summary>
        /// Returns null where input cannot be sent: off Linux, without the X library, or when no
        /// display answers. The caller turns that into a skip.
        /// </summary>
        public static FakeInput? TryOpen()
        {
            if (!OperatingSystem.IsLinux())
                return null;
            try
            {
                // A null name makes Xlib take the display from the DISPLAY variable.
                nint display = XOpenDisplay(0);
                return display == 0 ? null : new FakeInput(display);
            }
            catch (DllNotFoundException)
            {
                return null;
            }
        }

        public void MoveTo(int x, int y)
        {
            // Screen -1 means the screen the pointer is already on; the last argument asks for no
            // delay.
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XSync(display, 0);
        }

        public void Click()
        {
            // Button 1 goes down (1) and up (0). Xlib buffers both requests until XSync, so no
            // poll delay of this process comes between them.
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
        }

        /// <summary>Return pressed and let go in one request batch.</summary>
        public void TapReturn()
        {
            // XTEST takes keycodes, which depend on the keyboard layout, so the Return keysym is
            // looked up on this server.
            uint code = XKeysymToKeycode(display, 0xff0d);
            XTestFakeKeyEvent(display, code, 1, 0);
            XTestFakeKeyEvent(display, code, 0, 0);
            XSync(display, 0);
        }

        public void Dispose() => XCloseDisplay(display);

        [DllImport("libX11.so.6")]
        private static extern nint XOpenDisplay(nint name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(nint display);

        /// <summary>
        /// Flushes the buffered requests and waits until the server has handled them; discard 0
        /// keeps events already queued.
        /// </summary>
        [DllImport("libX11.so.6")]
        private static extern int XSync(nint display, int discard);

        /// <summary>
        /// The delay is a C unsigned long, which nuint matches on 64-bit Linux.
        /// </summary>
        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

        [DllImport("libX11.so.6")]
        private static extern byte XKeysymToKeycode(nint display, nuint keysym);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    }
}

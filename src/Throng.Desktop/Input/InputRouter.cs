using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Ui;
using InputState = Throng.Engine.Input.InputState;

namespace Throng.Desktop.Input;

/// <summary>
/// Hands the window's pointer and steering keys to the game. A press that starts on a HUD
/// button belongs to that button (shaded while held on it, clicked when released on it) and
/// never steers; any other press is the engine's primary pointer, converted to its
/// bottom-left origin. The keys steer through a virtual pointer while the mouse is up.
/// </summary>
public sealed class InputRouter
{
    private readonly KeyboardSteering keys = new();
    private UiButton? captured;
    private readonly PointerEdge[] edges = new PointerEdge[8];
    private int edgeStart;
    private int edgeCount;
    private bool steering;
    private bool rawDown;
    private bool down;

    /// <summary>The player's text size, which the HUD's buttons are laid out at; set between frames.</summary>
    public float HudScale { get; set; } = 1f;

    /// <summary>Raised when a HUD button is clicked (the host plays its click).</summary>
    public event Action<UiButton>? ButtonClicked;

    /// <summary>
    /// Applies one frame of window input; sizes are the window's in pixels. The pointer's presses and releases
    /// are queued and handed on one per frame, so a press and release that fell inside one frame (a quick click,
    /// a touchpad tap) still reach a button, or the crowd, as a press on one frame and a release on the next.
    /// </summary>
    public void Apply(GameEngine engine, PointerSample pointer, SteerKeys steer, float deltaSeconds, int width, int height)
    {
        var input = engine.Input;
        input.SetScreenSize(width, height);
        Queue(pointer);

        if (edgeCount > 0)
        {
            PointerEdge edge = edges[edgeStart];
            edgeStart = (edgeStart + 1) % edges.Length;
            edgeCount--;
            Vector2 ours = new(edge.Position.X, height - edge.Position.Y);
            if (edge.Down)
                Press(engine, input, edge.Position, ours, width, height);
            else
                Release(input, edge.Position, ours, width, height);
            down = edge.Down;
        }
        else if (down)
        {
            Hold(input, pointer.Position, new Vector2(pointer.Position.X, height - pointer.Position.Y), width, height);
        }

        if (!down && edgeCount == 0 && !steering && captured == null)
            keys.Update(steer, deltaSeconds, input);
        else
            keys.Release(input);
    }

    private void Queue(PointerSample pointer)
    {
        if (pointer.Down != rawDown)
        {
            Push(pointer.Down, pointer.Position);
        }
        else if (!pointer.Down && pointer.ClickedWithinFrame)
        {
            // Down and up between two frames: still a click, or a tap that steers by nothing.
            Push(true, pointer.Position);
            Push(false, pointer.Position);
        }

        rawDown = pointer.Down;
    }

    // A full queue means the game has stalled for many frames: the oldest edges matter least, and a press
    // whose release was dropped would hold for ever, so the newest pair replaces the oldest.
    private void Push(bool isDown, Vector2 position)
    {
        if (edgeCount == edges.Length)
        {
            edgeStart = (edgeStart + 1) % edges.Length;
            edgeCount--;
        }

        edges[(edgeStart + edgeCount) % edges.Length] = new PointerEdge(isDown, position);
        edgeCount++;
    }

    /// <summary>Lets go of everything held (pause, focus loss): the engine sees a release, no button clicks.</summary>
    public void Cancel(GameEngine engine)
    {
        if (steering)
            engine.Input.PointerUp(engine.Input.Pointer.Position);
        steering = false;
        keys.Release(engine.Input);
        if (captured != null)
            captured.IsPressed = false;
        captured = null;
        down = false;
        edgeCount = 0;
    }

    private void Press(GameEngine engine, InputState input, Vector2 screen, Vector2 ours, int width, int height)
    {
        keys.Release(input);
        captured = HudHitTest.ButtonAt(engine, screen, width, height, HudScale);
        if (captured != null)
        {
            captured.IsPressed = true;
            return;
        }

        input.PointerDown(ours);
        steering = true;
    }

    private void Hold(InputState input, Vector2 screen, Vector2 ours, int width, int height)
    {
        if (captured != null)
        {
            if (!captured.IsAlive)
                captured = null;
            else
                captured.IsPressed = HudHitTest.Contains(captured, screen, width, height, HudScale);
            return;
        }

        if (steering)
            input.PointerMove(ours);
    }

    private void Release(InputState input, Vector2 screen, Vector2 ours, int width, int height)
    {
        if (captured != null)
        {
            UiButton button = captured;
            captured = null;
            button.IsPressed = false;
            if (button.IsAlive && button.IsActiveAndEnabled && HudHitTest.Contains(button, screen, width, height, HudScale))
            {
                button.Click();
                ButtonClicked?.Invoke(button);
            }

            return;
        }

        if (steering)
            input.PointerUp(ours);
        steering = false;
    }

    private readonly record struct PointerEdge(bool Down, Vector2 Position);
}

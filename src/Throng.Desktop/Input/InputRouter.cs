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
    private bool steering;
    private bool wasDown;

    /// <summary>Raised when a HUD button is clicked (the host plays its click).</summary>
    public event Action<UiButton>? ButtonClicked;

    /// <summary>True while a press is steering the crowd.</summary>
    public bool IsSteering => steering || keys.IsHolding;

    /// <summary>Applies one frame of window input; sizes are the window's in pixels.</summary>
    public void Apply(GameEngine engine, PointerSample pointer, SteerKeys steer, float deltaSeconds, int width, int height)
    {
        var input = engine.Input;
        input.SetScreenSize(width, height);
        Vector2 ours = new(pointer.Position.X, height - pointer.Position.Y);

        if (pointer.Down && !wasDown)
            Press(engine, input, pointer.Position, ours, width, height);
        else if (pointer.Down)
            Hold(input, pointer.Position, ours, width, height);
        else if (wasDown)
            Release(input, pointer.Position, ours, width, height);
        else if (pointer.ClickedWithinFrame)
        {
            // Down and up between two frames: still a click, or a tap that steers by nothing.
            Press(engine, input, pointer.Position, ours, width, height);
            Release(input, pointer.Position, ours, width, height);
        }

        wasDown = pointer.Down;
        if (!pointer.Down && !steering && captured == null)
            keys.Update(steer, deltaSeconds, input);
        else
            keys.Release(input);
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
        wasDown = false;
    }

    private void Press(GameEngine engine, InputState input, Vector2 screen, Vector2 ours, int width, int height)
    {
        keys.Release(input);
        captured = HudHitTest.ButtonAt(engine, screen, width, height);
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
                captured.IsPressed = HudHitTest.Contains(captured, screen, width, height);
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
            if (button.IsAlive && button.IsActiveAndEnabled && HudHitTest.Contains(button, screen, width, height))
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
}

using Raylib_cs;

namespace Throng.Desktop.Input;

/// <summary>Reads this frame's pointer and keys from raylib.</summary>
internal static class WindowInput
{
    private static readonly LostClickDetector LostClicks = new();
    private static X11RawButtons? rawButtons;
    private static bool rawButtonsTried;

    public static PointerSample Pointer()
    {
        // A touch screen reports touches; the first one is the pointer, as on a phone.
        if (Raylib.GetTouchPointCount() > 0)
            return new PointerSample(true, Raylib.GetTouchPosition(0));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool clicked = !down && Raylib.IsMouseButtonPressed(MouseButton.Left);
        clicked |= TakeLostClick(down);
        return new PointerSample(down, Raylib.GetMousePosition(), clicked);
    }

    /// <summary>
    /// A click whose press and release both fell between two of the window's polls (a quick click, a touchpad tap)
    /// leaves no trace in raylib; where the display server's raw button events can be read, such a click is
    /// played as one at the pointer.
    /// </summary>
    private static bool TakeLostClick(bool down)
    {
        if (!rawButtonsTried)
        {
            rawButtonsTried = true;
            rawButtons = X11RawButtons.TryOpen();
        }

        if (rawButtons == null)
            return false;
        rawButtons.Drain(LostClicks);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool over = LostClicks.HasUnmatchedClick && PointerOverWindow(rawButtons);
        return LostClicks.TakeLostClick(down, released, over);
    }

    private static bool PointerOverWindow(X11RawButtons raw)
    {
        if (!Raylib.IsWindowFocused() || !raw.PointerOnScreen(out int x, out int y))
            return false;
        var at = Raylib.GetWindowPosition();
        // The window's size on screen: its render size on a high-DPI screen, its logical size elsewhere.
        int width = Math.Max(Raylib.GetScreenWidth(), Raylib.GetRenderWidth());
        int height = Math.Max(Raylib.GetScreenHeight(), Raylib.GetRenderHeight());
        return x >= at.X && y >= at.Y && x < at.X + width && y < at.Y + height;
    }

    public static SteerKeys Steering(KeyBindings keys) => new(AnyDown(keys.KeysOf(KeyAction.SteerLeft)), AnyDown(keys.KeysOf(KeyAction.SteerRight)));

    private static bool AnyDown(IReadOnlyList<KeyboardKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (Raylib.IsKeyDown(keys[i]))
                return true;
        }

        return false;
    }
}

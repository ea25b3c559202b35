using Raylib_cs;

namespace Throng.Desktop.Input;

/// <summary>Reads this frame's pointer and keys from raylib.</summary>
internal static class WindowInput
{
    public static PointerSample Pointer()
    {
        // A touch screen reports touches; the first one is the pointer, as on a phone.
        if (Raylib.GetTouchPointCount() > 0)
            return new PointerSample(true, Raylib.GetTouchPosition(0));
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        return new PointerSample(down, Raylib.GetMousePosition(), !down && Raylib.IsMouseButtonPressed(MouseButton.Left));
    }

    public static SteerKeys Steering() => new(
        Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A),
        Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D));

    public static bool PressesButton() =>
        Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space);
}

using System.Numerics;

namespace Throng.Desktop.Input;

/// <summary>
/// The primary pointer as the window saw it this frame: whether it is down, where (pixels,
/// top-left origin, as raylib reports), and whether a whole click fell inside the frame.
/// </summary>
public readonly record struct PointerSample(bool Down, Vector2 Position, bool ClickedWithinFrame = false)
{
    public static PointerSample Up(Vector2 position) => new(false, position);
}

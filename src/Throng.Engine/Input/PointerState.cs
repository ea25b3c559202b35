using System.Numerics;

namespace Throng.Engine.Input;

/// <summary>
/// The primary pointer (the first touch or the left mouse button) for one frame. Position is in pixels with
/// the origin at the bottom-left of the screen, y up.
/// </summary>
public readonly record struct PointerState(bool Pressed, bool Held, bool Released, Vector2 Position);

namespace Throng.Engine.Input;

/// <summary>Which call reported the pointer to <see cref="InputState"/>.</summary>
public enum PointerReport
{
    Down,
    Move,
    Up,
}

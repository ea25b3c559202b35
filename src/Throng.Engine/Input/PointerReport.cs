namespace Throng.Engine.Input;

/// <summary>Which call reported the pointer to <see cref="InputState"/>.</summary>
public enum PointerReport
{
    /// <summary>The pointer went down (a press began).</summary>
    Down,
    /// <summary>The pointer moved.</summary>
    Move,
    /// <summary>The pointer went up (the press ended).</summary>
    Up,
}

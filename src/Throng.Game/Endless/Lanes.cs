namespace Throng.Game.Endless;

/// <summary>
/// The three lanes a track piece speaks of: where the crowd may be as a piece begins, and where it is safe as the
/// piece ends. The left lane is the steering range's left third, seen from the start.
/// </summary>
[Flags]
public enum Lanes
{
    None = 0,
    Left = 1,
    Centre = 2,
    Right = 4,
    All = Left | Centre | Right,
}

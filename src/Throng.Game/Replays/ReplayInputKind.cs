namespace Throng.Game.Replays;

/// <summary>One thing the player (or the autoplayer) did within a frame.</summary>
public enum ReplayInputKind
{
    Down,
    Move,
    Up,
    Start,
    Restart,
}

namespace Throng.Game.Replays;

/// <summary>One thing the player (or the autoplayer) did within a frame.</summary>
public enum ReplayInputKind
{
    Down,
    Move,
    Up,
    Start,
    Restart,

    /// <summary>ENDLESS on the start screen, or RETRY on an endless run's end panel: a new endless run.</summary>
    Endless,

    /// <summary>Back from the endless road to the catalogue.</summary>
    LeaveEndless,
}

namespace Throng.Game.Replays;

/// <summary>A recording as opened for playing back: its file and its header. Its frames are read as they are played (<see cref="ReplayReader"/>).</summary>
public sealed record Recording(string File, ReplayHeader Header);

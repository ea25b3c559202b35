namespace Throng.Game.Replays;

/// <summary>A recording read back: its header, its frames and the result lines of the attempts it finished.</summary>
public sealed record Recording(string File, ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, IReadOnlyList<string> Results);

namespace Throng.Game.Replays;

/// <summary>What a replay must match before its inputs mean anything: the seed, the content and where play began.</summary>
/// <param name="Player">Who played, as the result lines name it: a skill of the built-in player, or "player".</param>
public sealed record ReplayHeader(int Seed, string ContentHash, int StartLevel, bool EvaluatePoses, string Player)
{
    public const int Version = 1;

    /// <summary>The seed of the session's first endless run.</summary>
    public int EndlessSeed { get; init; } = 1;

    /// <summary>True when the session started on the endless road (--endless).</summary>
    public bool StartEndless { get; init; }
}

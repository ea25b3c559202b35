namespace Throng.Game.Replays;

/// <summary>What a replay must match before its inputs mean anything: the seed, the content and where play began.</summary>
/// <param name="Player">Who played, as the result lines name it: a skill of the built-in player, or "player".</param>
/// <param name="Frames">How many frame lines the file holds, written when the recording closed; -1 when it never did (a killed run).</param>
public sealed record ReplayHeader(int Seed, string ContentHash, int StartLevel, bool EvaluatePoses, string Player, long Frames = -1)
{
    /// <summary>The format written now; version 1, without a frame count, is still read.</summary>
    public const int Version = 2;

    /// <summary>The seed of the session's first endless run.</summary>
    public int EndlessSeed { get; init; } = 1;

    /// <summary>True when the session started on the endless road (--endless).</summary>
    public bool StartEndless { get; init; }
}

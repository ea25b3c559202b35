namespace Throng.Game.Replays;

/// <summary>What a replay must match before its inputs mean anything: the seed, the content and where play began.</summary>
public sealed record ReplayHeader(int Seed, string ContentHash, int StartLevel, bool EvaluatePoses)
{
    public const int Version = 1;
}

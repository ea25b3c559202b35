namespace Throng.Game.Endless;

/// <summary>
/// What the player panel must show before a generated level is played: no player without skill wins it at any of
/// <see cref="WaitSamples"/> start waits; the expert wins at least <see cref="ExpertShare"/> of <see cref="Runs"/>
/// runs, each with its own start wait; and the novice's 95 % interval meets the band of its difficulty, about 90 % at
/// 0 falling to about 25 % at 1 (<see cref="NoviceTarget"/> ± <see cref="BandHalfWidth"/>).
/// </summary>
public sealed record CertificationRules
{
    public int Runs { get; init; } = 20;

    public int WaitSamples { get; init; } = 4;

    public double ExpertShare { get; init; } = 0.95;

    public double BandHalfWidth { get; init; } = 0.1;

    /// <summary>The share of runs a novice should win at <paramref name="difficulty"/>.</summary>
    public static double NoviceTarget(float difficulty) => 0.90 - 0.65 * Math.Clamp(difficulty, 0f, 1f);

    /// <summary>The most expert losses a level may have and still be kept.</summary>
    public int ExpertLossesAllowed => Runs - (int)Math.Ceiling(ExpertShare * Runs - 1e-9);
}

namespace Throng.Game.Endless;

/// <summary>
/// Finds a level the panel certifies for a seed and a difficulty: candidate after candidate, each built from a
/// sub-seed of its own, until one is kept. Should none be kept within <see cref="MaxCandidates"/>, the first that no
/// player without skill won and the expert did is taken; a road never stops for want of a level.
/// </summary>
public static class LevelSearch
{
    public const int MaxCandidates = 30;

    /// <summary>The seed of candidate <paramref name="k"/> for <paramref name="seed"/>: the seed itself first, then mixes of it.</summary>
    public static int CandidateSeed(int seed, int k) => k == 0 ? seed : Mix(seed, 0x51ED + k);

    public static CertifiedLevel Find(LevelBuilder builder, LevelCertifier certifier, int seed, float difficulty, string? name = null)
    {
        var dropped = new List<Certificate>();
        Certificate? fallback = null;
        for (int k = 0; k < MaxCandidates; k++)
        {
            int candidateSeed = CandidateSeed(seed, k);
            var level = builder.Build(candidateSeed, difficulty, name);
            var certificate = certifier.Certify(level, candidateSeed);
            if (certificate.Kept)
                return new CertifiedLevel(level, certificate, dropped);
            dropped.Add(certificate);
            if (fallback == null && certificate.Refusal!.StartsWith("novice", StringComparison.Ordinal))
                fallback = certificate;
        }

        var taken = fallback ?? dropped[^1];
        dropped.Remove(taken);
        return new CertifiedLevel(taken.Level, taken, dropped);
    }

    /// <summary>A well-spread integer hash of two integers, the same on every machine.</summary>
    public static int Mix(int a, int b)
    {
        unchecked
        {
            ulong x = ((ulong)(uint)a << 32) | (uint)b;
            x ^= x >> 33;
            x *= 0xff51afd7ed558ccdUL;
            x ^= x >> 33;
            x *= 0xc4ceb9fe1a85ec53UL;
            x ^= x >> 33;
            return (int)x;
        }
    }
}

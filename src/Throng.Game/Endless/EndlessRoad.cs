using System.Globalization;

namespace Throng.Game.Endless;

/// <summary>
/// One endless run's road: from its seed, the seed and difficulty of the level at every depth. The first level is
/// at difficulty <see cref="FirstDifficulty"/> and each one after it a <see cref="Step"/> harder, up to 1.
/// </summary>
public sealed class EndlessRoad(int seed)
{
    public const float FirstDifficulty = 0.1f;
    public const float Step = 0.1f;

    public int Seed => seed;

    public static float DifficultyAt(int depth) => MathF.Min(1f, FirstDifficulty + Step * (Math.Max(1, depth) - 1));

    /// <summary>The seed the level at <paramref name="depth"/> (from 1) is searched from.</summary>
    public int LevelSeed(int depth) => LevelSearch.Mix(seed, depth);

    /// <summary>The name of the level at <paramref name="depth"/>: the same for every candidate tried for it.</summary>
    public string LevelName(int depth) => string.Create(CultureInfo.InvariantCulture, $"endless-{(uint)seed}-{depth}");
}

using Throng.Engine.Randomness;

namespace Throng.Game.Units;

/// <summary>The shared list of colour sets members choose from.</summary>
public sealed class UnitColorsManager(IReadOnlyList<UnitColor> colors)
{
    public IReadOnlyList<UnitColor> Colors { get; } = colors;

    /// <summary>A set drawn uniformly at random; every call draws again.</summary>
    public UnitColor GetColor(RandomSource random) => Colors[random.Range(0, Colors.Count)];
}

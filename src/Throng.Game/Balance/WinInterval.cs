namespace Throng.Game.Balance;

/// <summary>
/// The 95 % Wilson score interval of a win share: where the true share of a level's wins lies, given the wins
/// counted in a number of runs. It stays inside [0, 1] and is honest at 0 and at all wins, where the plain
/// normal interval collapses to a point.
/// </summary>
public readonly record struct WinInterval(double Low, double High)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double Z = 1.959964;

    public static WinInterval Of(int wins, int runs)
    {
        if (runs <= 0)
            return new WinInterval(0, 1);
        double n = runs, p = (double)wins / runs, z2 = Z * Z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return new WinInterval(Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}

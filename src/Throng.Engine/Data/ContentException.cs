using System.Globalization;

namespace Throng.Engine.Data;

/// <summary>
/// Content that cannot be used. Carries every problem found, so that an author fixes a file in
/// one round instead of one error per run. The message lists the first <see cref="MostListed"/> of them,
/// one per line, and says how many more there are.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>Most problems a report lists before it only counts the rest.</summary>
    public const int MostListed = 50;

    /// <summary>Refuses content for every problem in <paramref name="problems"/> (at least one); <paramref name="omitted"/> more were only counted.</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems, int omitted = 0)
        : base(Describe(problems, omitted))
    {
        Problems = problems;
        Omitted = omitted;
    }

    /// <summary>Refuses content for one problem.</summary>
    public ContentException(ContentProblem problem)
        : this([problem])
    {
    }

    /// <summary>Every problem kept, in the order found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Problems found beyond those kept (see <see cref="ContentErrors.MostKept"/>).</summary>
    public int Omitted { get; }

    /// <summary>How many problems there are in all, kept or only counted.</summary>
    public int Count => Problems.Count + Omitted;

    /// <summary>
    /// The lines a report prints: the first <see cref="MostListed"/> problems, then one line counting the rest.
    /// </summary>
    public static IEnumerable<string> Lines(IReadOnlyList<ContentProblem> problems, int omitted = 0)
    {
        for (int i = 0; i < Math.Min(problems.Count, MostListed); i++)
            yield return problems[i].ToString();
        int rest = problems.Count + omitted - MostListed;
        if (rest > 0)
            yield return string.Create(CultureInfo.InvariantCulture, $"... and {rest} more problem(s)");
    }

    private static string Describe(IReadOnlyList<ContentProblem> problems, int omitted) =>
        problems.Count == 0 ? "invalid content" : string.Join('\n', Lines(problems, omitted));
}

namespace Throng.Engine.Data;

/// <summary>
/// Content that cannot be used. Carries every problem found, so that an author fixes a file in
/// one round instead of one error per run. The message lists them one per line.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>Refuses content for every problem in <paramref name="problems"/> (at least one).</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    /// <summary>Refuses content for one problem.</summary>
    public ContentException(ContentProblem problem)
        : this([problem])
    {
    }

    /// <summary>Every problem found, in the order found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        if (problems.Count == 0)
            return "invalid content";
        return string.Join('\n', problems);
    }
}

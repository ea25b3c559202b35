namespace Throng.Engine.Data;

/// <summary>
/// Collects the problems of one validation pass. Readers add to it and carry on, and the caller
/// throws once at the end with everything that was found. The same problem found again (in every copy
/// of a template that holds it) is kept once and counted in <see cref="ContentProblem.Copies"/>; past
/// <see cref="MostKept"/> distinct problems the rest are only counted.
/// </summary>
public sealed class ContentErrors
{
    /// <summary>Most distinct problems kept; a file with millions of bad entries is refused without holding them all.</summary>
    public const int MostKept = 10_000;

    private readonly List<ContentProblem> problems = [];
    private readonly Dictionary<ContentProblem, int> known = [];

    /// <summary>True once any problem was recorded.</summary>
    public bool HasAny => problems.Count > 0;

    /// <summary>The distinct problems in the order they were first found (at most <see cref="MostKept"/>).</summary>
    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>Distinct problems found beyond <see cref="MostKept"/>, counted but not kept.</summary>
    public int Omitted { get; private set; }

    /// <summary>Records a problem at the position of a node.</summary>
    public void Add(ContentNode at, string message) =>
        Add(new ContentProblem(at.File, at.Path, at.Line, message, at.Column));

    /// <summary>Records a problem at a place given by hand (a file as a whole has line 0).</summary>
    public void Add(string file, string path, int line, string message) =>
        Add(new ContentProblem(file, path, line, message));

    /// <summary>Records a problem made elsewhere; one already recorded counts one more copy of it.</summary>
    public void Add(ContentProblem problem)
    {
        int copies = problem.Copies;
        var key = Kept(problem) with { Copies = 1 };
        if (known.TryGetValue(key, out int at))
        {
            problems[at] = problems[at] with { Copies = problems[at].Copies + copies };
            return;
        }

        if (problems.Count >= MostKept)
        {
            Omitted++;
            return;
        }

        known[key] = problems.Count;
        problems.Add(key with { Copies = copies });
    }

    /// <summary>Records several problems made elsewhere, keeping their order.</summary>
    public void AddRange(IEnumerable<ContentProblem> more)
    {
        foreach (var problem in more)
            Add(problem);
    }

    /// <summary>Throws a <see cref="ContentException"/> holding every problem recorded so far, if any.</summary>
    public void ThrowIfAny()
    {
        if (problems.Count > 0)
            throw new ContentException(problems.ToArray(), Omitted);
    }

    // A message or path that quotes a huge value is cut where it is kept, whoever made it.
    private static ContentProblem Kept(ContentProblem p) =>
        p.Message.Length <= ProblemText.MostKept && p.JsonPath.Length <= ProblemText.MostKept
            ? p
            : p with { Message = ProblemText.Cut(p.Message, ProblemText.MostKept), JsonPath = ProblemText.Cut(p.JsonPath, ProblemText.MostKept) };
}

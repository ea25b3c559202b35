namespace Throng.Engine.Data;

/// <summary>
/// Collects the problems of one validation pass. Readers add to it and carry on, and the caller
/// throws once at the end with everything that was found.
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentProblem> problems = [];

    /// <summary>True once any problem was recorded.</summary>
    public bool HasAny => problems.Count > 0;

    /// <summary>The problems in the order they were found.</summary>
    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>Records a problem at the position of a node.</summary>
    public void Add(ContentNode at, string message) =>
        problems.Add(new ContentProblem(at.File, at.Path, at.Line, message, at.Column));

    /// <summary>Records a problem at a place given by hand (a file as a whole has line 0).</summary>
    public void Add(string file, string path, int line, string message) =>
        problems.Add(new ContentProblem(file, path, line, message));

    /// <summary>Records a problem made elsewhere.</summary>
    public void Add(ContentProblem problem) => problems.Add(problem);

    /// <summary>Records several problems made elsewhere, keeping their order.</summary>
    public void AddRange(IEnumerable<ContentProblem> more) => problems.AddRange(more);

    /// <summary>Throws a <see cref="ContentException"/> holding every problem recorded so far, if any.</summary>
    public void ThrowIfAny()
    {
        if (problems.Count > 0)
            throw new ContentException(problems.ToArray());
    }
}

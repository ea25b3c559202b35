using System.Globalization;

namespace Throng.Engine.Data;

/// <summary>
/// One thing wrong with a content file: where it is and what is wrong, in words an author can act on.
/// A problem about the file as a whole (missing, unreadable) has line 0 and prints without it.
/// </summary>
/// <param name="File">The file, as given to the loader (the game shortens it to the content folder when it shows it).</param>
/// <param name="JsonPath">Where in the file, for instance <c>$.levels[2].position</c>.</param>
/// <param name="Line">1-based line of the value or key at fault; 0 for the file as a whole.</param>
/// <param name="Message">What is wrong and what is expected, in an author's words.</param>
/// <param name="Column">1-based column when known (syntax errors, values); 0 otherwise.</param>
public readonly record struct ContentProblem(string File, string JsonPath, int Line, string Message, int Column = 0)
{
    /// <summary>How many times the problem was found: once per copy of the template that holds it.</summary>
    public int Copies { get; init; } = 1;

    /// <summary>Formats as "file:line: path: message", the shape editors and terminals link to.</summary>
    public override string ToString()
    {
        string copies = Copies > 1 ? string.Create(CultureInfo.InvariantCulture, $" (found in {Copies} copies)") : "";
        return Line > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{File}:{Line}: {JsonPath}: {Message}{copies}")
            : $"{File}: {JsonPath}: {Message}{copies}";
    }
}

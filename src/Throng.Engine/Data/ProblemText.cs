using System.Globalization;

namespace Throng.Engine.Data;

/// <summary>
/// Values quoted in problems, cut to a readable length: a value a million characters long would otherwise be
/// copied into every message about it.
/// </summary>
public static class ProblemText
{
    /// <summary>Most characters of a value a message quotes.</summary>
    public const int MostQuoted = 80;

    /// <summary>Most characters of a whole message, or of a JSON path, as a problem keeps it.</summary>
    public const int MostKept = 1000;

    /// <summary>Most names a message lists ("templates: a, b, ...").</summary>
    public const int MostListed = 20;

    /// <summary>The names in ordinal order, joined with commas: the first <see cref="MostListed"/>, then how many more.</summary>
    public static string List(IEnumerable<string> names)
    {
        var sorted = names.Order(StringComparer.Ordinal).ToList();
        string shown = string.Join(", ", sorted.Take(MostListed).Select(n => Cut(n)));
        return sorted.Count <= MostListed ? shown : string.Create(CultureInfo.InvariantCulture, $"{shown} and {sorted.Count - MostListed} more");
    }

    /// <summary><paramref name="value"/>, or its start and how long it was when it is longer than <paramref name="most"/>.</summary>
    public static string Cut(string value, int most = MostQuoted) =>
        value.Length <= most
            ? value
            : string.Create(CultureInfo.InvariantCulture, $"{value.AsSpan(0, most)}... ({value.Length} characters)");
}

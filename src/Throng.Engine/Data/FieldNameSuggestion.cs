namespace Throng.Engine.Data;

/// <summary>Finds the known field an unknown one was probably meant to be ("colour" for "color").</summary>
internal static class FieldNameSuggestion
{
    private const int MaxEdits = 2;

    public static string? Closest(string unknown, IEnumerable<string> known)
    {
        // Short names get fewer edits, or every one-letter name would "suggest" every other.
        int allowed = Math.Min(MaxEdits, unknown.Length / 3);
        string? best = null;
        int bestDistance = allowed + 1;
        foreach (string candidate in known)
        {
            int distance = string.Equals(candidate, unknown, StringComparison.OrdinalIgnoreCase)
                ? 0
                : EditDistance(unknown, candidate);
            // Ties go to the ordinally smaller name so the hint does not depend on hash order.
            if (distance < bestDistance || (distance == bestDistance && best != null && string.CompareOrdinal(candidate, best) < 0))
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Levenshtein distance, case-insensitive.</summary>
    private static int EditDistance(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > MaxEdits)
            return MaxEdits + 1;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}

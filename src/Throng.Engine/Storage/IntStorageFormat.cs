/*
 * Converts the saved totals between a dictionary of integers and their JSON text. TryRead parses
 * the file and has Read walk the result; problems from both steps gather in one error list, and a
 * single entry there turns the whole result into null. Write only builds the text, leaving the
 * caller to put it on disk.
 */
using System.Globalization;
using Throng.Engine.Data;

namespace Throng.Engine.Storage;

/// <summary>
/// The saved-totals file: <c>{"version":1,"values":{"Coins":12}}</c>. Anything else, including a
/// value that is not a whole Int32, makes the file unusable: guessing would corrupt a player's totals.
/// </summary>
internal static class IntStorageFormat
{
    /// <summary>
    /// Read accepts exactly this number, so raising it alone makes existing files unusable.
    /// </summary>
    public const int Version = 1;

    /// <summary>Reads a file that exists. Returns the values, or null with the reason it cannot be used.</summary>
    public static SortedDictionary<string, int>? TryRead(string path, out string problem)
    {
        var errors = new ContentErrors();
        SortedDictionary<string, int>? values = null;
        try
        {
            values = Read(JsonText.ParseFile(path), errors);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Problems);
        }
        if (errors.HasAny)
        {
            // With three problems the reason gives the first and ends in "(and 2 more)".
            int more = errors.Problems.Count - 1;
            problem = Describe(errors.Problems[0])
                + (more > 0 ? string.Create(CultureInfo.InvariantCulture, $" (and {more} more)") : "");
            return null;
        }
        problem = "";
        return values;
    }

    public static string Write(IReadOnlyDictionary<string, int> values)
    {
        // The values go in as an argument because a static lambda cannot capture them.
        return JsonOutput.Write(values, static (w, values) =>
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            foreach (KeyValuePair<string, int> pair in values)
                w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }, indented: true) + "\n";
    }

    /// <summary>
    /// May return an empty or partly filled dictionary, so the caller must check the errors before
    /// using it.
    /// </summary>
    private static SortedDictionary<string, int> Read(ContentNode root, ContentErrors errors)
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        ObjectReader? file = ObjectReader.FromRoot(root, errors);
        if (file == null)
            return values;
        file.IntInRange("version", Version, Version);
        ObjectReader? stored = file.Object("values");
        file.RejectUnknown();
        if (stored == null)
            return values;
        foreach (JsonMember member in stored.Node.Members)
        {
            // IntStorage throws on an empty key, so a total stored under one could never be looked
            // up.
            if (member.Name.Length == 0)
                errors.Add(member.Value, "a key is empty");
            else
                values[member.Name] = stored.Int(member.Name);
        }
        return values;
    }

    /// <summary>
    /// Without a positive line number the JSON path is left out too.
    /// </summary>
    private static string Describe(ContentProblem problem) => problem.Line > 0
        ? string.Create(CultureInfo.InvariantCulture, $"line {problem.Line}, {problem.JsonPath}: {problem.Message}")
        : problem.Message;
}

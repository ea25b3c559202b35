/*
 * Damages a JSON text in one random place and describes the damage. Mutate either cuts the raw
 * text or parses it, lists its nodes through Collect, picks one, changes the tree in place and
 * writes it out again. The choices come from one generator that moves on with each call, so
 * replaying a case needs the same seed, the same texts and the same order of calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Throng.Game.Tests.Support;

/// <summary>
/// Seeded mutations of a content file: one value made absurd, a field dropped or retyped, an array repeated, or the
/// text cut short. The same seed gives the same mutation, so a failing case can be replayed alone.
/// </summary>
internal sealed class ContentMutator(int seed)
{
    /// <summary>
    /// Kept as text and parsed when used, so that a value too large for a double, such as 1e400,
    /// reaches the output as written.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-1", "1", "0.5", "1e-9", "1e30", "-1e30", "3.4e38", "1e400", "2147483647", "-2147483648", "2147483648",
        "100000", "1000", "-0.0001", "7.5",
    ];

    private static readonly string[] Texts = ["", " ", "#", "#nobody", "Finish", "Untagged", "Left", "member", "../x", "\u00e9\u0000", new string('x', 300)];

    private readonly Random random = new(seed);

    /// <summary>What the last mutation did, for the failure message.</summary>
    public string Description { get; private set; } = "";

    public string Mutate(string text)
    {
        // One call in twelve cuts the text. The cut lies between 0 and the length less one, so a
        // text that is not empty does get shorter.
        if (random.Next(12) == 0)
        {
            int cut = random.Next(text.Length);
            Description = $"cut at {cut.ToString(CultureInfo.InvariantCulture)}";
            return text[..cut];
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            Description = "left as it was (not JSON)";
            return text;
        }

        // Each node is listed with its parent and its key or index, because a JSON null appears
        // here as a null reference that cannot tell where it sits.
        var nodes = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)>();
        Collect(root, null, null, -1, nodes);
        var (parent, key, index, node) = nodes[random.Next(nodes.Count)];
        // Taken before the change, since a node that has been replaced or removed no longer has
        // its place in the tree. A null node is reported by its parent's path.
        string at = node?.GetPath() ?? parent?.GetPath() ?? "$";
        // A draw whose condition does not fit the node falls to the default, which changes the
        // type. For a number in an object, draws 0 and 1 change the number, 3 removes the field,
        // and 2, 4 and 5 change its type.
        switch (random.Next(6))
        {
            case 0 or 1 when node is JsonValue v && v.GetValueKind() == JsonValueKind.Number:
                Replace(parent, key, index, JsonNode.Parse(Pick(Numbers)), at, "number");
                break;
            // A list of one to four numbers is treated as a vector: one entry changes and the
            // others stay.
            case 0 or 1 when node is JsonArray numbers && numbers.Count is > 0 and <= 4 && numbers.All(n => n is JsonValue nv && nv.GetValueKind() == JsonValueKind.Number):
                numbers[random.Next(numbers.Count)] = JsonNode.Parse(Pick(Numbers));
                Description = $"{at}: one axis made {numbers.ToJsonString()}";
                break;
            case 2 when node is JsonValue s && s.GetValueKind() == JsonValueKind.String:
                Replace(parent, key, index, JsonValue.Create(Pick(Texts)), at, "text");
                break;
            case 3 when parent is JsonObject obj && key != null:
                obj.Remove(key);
                Description = $"{at}: removed";
                break;
            case 4 when node is JsonArray array && array.Count > 0:
                int times = random.Next(2, 60);
                var item = array[random.Next(array.Count)];
                // A node can have only one parent, so each added entry must be a clone. The array
                // grows by 2 to 59 entries: 3 entries and 10 repeats give 13.
                for (int i = 0; i < times; i++)
                    array.Add(item?.DeepClone());
                Description = $"{at}: one entry repeated {times.ToString(CultureInfo.InvariantCulture)} times";
                break;
            default:
                Replace(parent, key, index, random.Next(3) switch
                {
                    0 => JsonValue.Create(true),
                    1 => new JsonArray(),
                    _ => JsonValue.Create("x"),
                }, at, "type");
                break;
        }

        return root!.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private string Pick(string[] from) => from[random.Next(from.Length)];

    private void Replace(JsonNode? parent, string? key, int index, JsonNode? value, string at, string kind)
    {
        // Written first and overwritten below when the node has no parent, as there is then
        // nothing to assign into.
        Description = $"{at}: {kind} made {value?.ToJsonString() ?? "null"}";
        if (parent is JsonObject obj && key != null)
            obj[key] = value;
        else if (parent is JsonArray array && index >= 0)
            array[index] = value;
        else
            Description = $"{at}: root left as it was";
    }

    /// <summary>
    /// Walks depth first and lists each node before its children, so the root comes first. Object
    /// fields carry a key and index -1, array entries an index and no key; Replace and the removal
    /// case rely on this.
    /// </summary>
    private static void Collect(JsonNode? node, JsonNode? parent, string? key, int index, List<(JsonNode?, string?, int, JsonNode?)> into)
    {
        into.Add((parent, key, index, node));
        switch (node)
        {
            case JsonObject obj:
                foreach (var (k, v) in obj.ToList())
                    Collect(v, obj, k, -1, into);
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                    Collect(array[i], array, null, i, into);
                break;
        }
    }
}

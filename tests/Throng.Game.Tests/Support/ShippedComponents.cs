using System.Text.Json;
using System.Text.Json.Nodes;
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Tests.Support;

/// <summary>The components the shipped content writes out, found by walking its files: one use of each field, to break in a copy.</summary>
internal static class ShippedComponents
{
    /// <summary>One use per component type and field that <paramref name="pick"/> takes: the first in file order.</summary>
    public static IEnumerable<(string File, int Index, string Type, FieldDescription Field)> FirstUses(Func<FieldDescription, bool> pick)
    {
        var tables = ContentLoader.CreateParsers().All.OfType<IComponentTable>()
            .ToDictionary(t => t.TypeName, t => t.Fields.Where(pick).ToDictionary(f => f.Name, StringComparer.Ordinal));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string root = ContentFiles.DefaultDirectory();
        foreach (string file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var components = In(JsonNode.Parse(File.ReadAllText(file)));
            for (int i = 0; i < components.Count; i++)
            {
                string type = (string)components[i]["type"]!;
                if (!tables.TryGetValue(type, out var fields))
                    continue;
                foreach (var (name, _) in components[i])
                {
                    if (fields.TryGetValue(name, out var field) && seen.Add(type + "." + name))
                        yield return (Path.GetRelativePath(root, file), i, type, field);
                }
            }
        }
    }

    /// <summary>Changes the <paramref name="index"/>th component of a file of <paramref name="content"/> and writes the file back.</summary>
    public static void Edit(ContentFixture content, string file, int index, Action<JsonObject> edit)
    {
        var json = JsonNode.Parse(File.ReadAllText(content.PathOf(file)))!;
        edit(In(json)[index]);
        content.Write(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Every object in a "components" list of the tree, in document order.</summary>
    public static List<JsonObject> In(JsonNode? root)
    {
        var found = new List<JsonObject>();
        Collect(root, found);
        return found;
    }

    private static void Collect(JsonNode? node, List<JsonObject> into)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj["type"] is JsonValue v && v.GetValueKind() == JsonValueKind.String && obj.Parent is JsonArray { Parent: JsonObject owner } && owner["components"] == obj.Parent)
                    into.Add(obj);
                foreach (var (_, child) in obj)
                    Collect(child, into);
                break;
            case JsonArray array:
                foreach (var item in array)
                    Collect(item, into);
                break;
        }
    }
}

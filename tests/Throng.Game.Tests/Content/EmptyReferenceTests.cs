using System.Text.Json;
using System.Text.Json.Nodes;
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>
/// An empty string where a reference or a template name goes is refused at its field, for every such field the
/// shipped content sets: it used to pass as "no reference" and crash the route check, the scene or the finish.
/// </summary>
public sealed class EmptyReferenceTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    public static TheoryData<string, int, string, string> ReferenceFields()
    {
        // One row per component type and reference field, at its first use in the shipped content.
        var tables = ContentLoader.CreateParsers().All.OfType<IComponentTable>()
            .ToDictionary(t => t.TypeName, t => t.Fields.Where(IsReference).Select(f => f.Name).ToHashSet(StringComparer.Ordinal));
        var rows = new TheoryData<string, int, string, string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string root = ContentFiles.DefaultDirectory();
        foreach (string file in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var components = new List<JsonObject>();
            Collect(JsonNode.Parse(File.ReadAllText(file)), components);
            for (int i = 0; i < components.Count; i++)
            {
                string type = (string)components[i]["type"]!;
                if (!tables.TryGetValue(type, out var fields))
                    continue;
                foreach (var (name, _) in components[i])
                {
                    if (fields.Contains(name) && seen.Add(type + "." + name))
                        rows.Add(Path.GetRelativePath(root, file), i, type, name);
                }
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(ReferenceFields))]
    public void An_empty_reference_is_refused_at_its_field(string file, int component, string type, string field)
    {
        var json = JsonNode.Parse(File.ReadAllText(content.PathOf(file)))!;
        var components = new List<JsonObject>();
        Collect(json, components);
        var target = components[component];
        Assert.Equal(type, (string)target["type"]!);
        target[field] = target[field] is JsonArray ? new JsonArray("") : "";
        content.Write(file, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors);

        Assert.Contains(errors.Problems, p => p.File.EndsWith(Path.GetFileName(file), StringComparison.Ordinal) && p.Line > 0
            && p.JsonPath.Contains("." + field, StringComparison.Ordinal) && p.Message.Contains($"field \"{field}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_kind_of_reference_is_covered()
    {
        var covered = ReferenceFields().Select(r => (string)r[3]).ToHashSet(StringComparer.Ordinal);

        // The ones the issue found crashing, among the rest.
        Assert.Superset(new HashSet<string>(["target", "PlayerStartPoint", "unitPlacePoint", "busMoveTransform", "levelUIController", "lootParticlePrefab", "units"]), covered);
    }

    private static bool IsReference(FieldDescription field) =>
        field.TypeText.StartsWith("#ref", StringComparison.Ordinal) || field.TypeText.StartsWith("[#ref]", StringComparison.Ordinal) || field.TypeText == "template name";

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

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
        var rows = new TheoryData<string, int, string, string>();
        foreach (var (file, index, type, field) in ShippedComponents.FirstUses(IsReference))
            rows.Add(file, index, type, field.Name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(ReferenceFields))]
    public void An_empty_reference_is_refused_at_its_field(string file, int component, string type, string field)
    {
        ShippedComponents.Edit(content, file, component, c =>
        {
            Assert.Equal(type, (string)c["type"]!);
            c[field] = c[field] is JsonArray ? new JsonArray("") : "";
        });

        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors);

        Assert.Contains(errors.Problems, p => p.File.EndsWith(Path.GetFileName(file), StringComparison.Ordinal) && p.Line > 0
            && p.JsonPath.Contains("." + field, StringComparison.Ordinal) && p.Message.Contains($"field \"{field}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_kind_of_reference_is_covered()
    {
        var covered = ReferenceFields().Select(r => (string)r[3]).ToHashSet(StringComparer.Ordinal);

        // The ones found crashing, among the rest.
        Assert.Superset(new HashSet<string>(["target", "PlayerStartPoint", "unitPlacePoint", "busMoveTransform", "levelUIController", "lootParticlePrefab", "units"]), covered);
    }

    private static bool IsReference(FieldDescription field) =>
        field.TypeText.StartsWith("#ref", StringComparison.Ordinal) || field.TypeText.StartsWith("[#ref]", StringComparison.Ordinal) || field.TypeText == "template name";
}

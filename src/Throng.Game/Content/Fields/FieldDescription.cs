using System.Text.Json.Nodes;

namespace Throng.Game.Content.Fields;

/// <summary>What the schema and the docs say of one field.</summary>
/// <param name="Default">The docs' default column: null for a required field.</param>
public sealed record FieldDescription(string Name, string TypeText, string Unit, string? Default, string Doc, Func<JsonObject> Schema)
{
    public bool Required => Default == null;
}

/*
 * Holds one decoded string as a leaf of the node tree, handing its parent, key, index and position
 * to the base.
 */
namespace Throng.Engine.Data;

/// <summary>A JSON string, with escapes already decoded.</summary>
public sealed class JsonString : JsonNode
{
    internal JsonString(string file, JsonNode? parent, string? key, int index, int line, int column, string value)
        : base(file, parent, key, index, line, column)
    {
        Value = value;
    }

    public override JsonKind Kind => JsonKind.String;

    public string Value { get; }
}

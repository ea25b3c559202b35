/*
 * Holds one parsed boolean, fixed at construction; its Kind is what makes the inherited KindName
 * say "boolean" in error text.
 */
namespace Throng.Engine.Data;

/// <summary>A JSON <c>true</c> or <c>false</c>.</summary>
public sealed class JsonBool : JsonNode
{
    internal JsonBool(JsonNode? parent, object? step, int index, int line, int column, bool value)
        : base(parent, step, index, line, column)
    {
        Value = value;
    }

    public override JsonKind Kind => JsonKind.Bool;

    public bool Value { get; }
}

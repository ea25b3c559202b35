namespace Throng.Engine.Data;

/// <summary>A JSON <c>true</c> or <c>false</c>.</summary>
public sealed class JsonBool : JsonNode
{
    internal JsonBool(string file, JsonNode? parent, string? key, int index, int line, int column, bool value)
        : base(file, parent, key, index, line, column)
    {
        Value = value;
    }

    public override JsonKind Kind => JsonKind.Bool;

    public bool Value { get; }
}

namespace Throng.Engine.Data;

/// <summary>A JSON <c>null</c>.</summary>
public sealed class JsonNull : JsonNode
{
    internal JsonNull(string file, JsonNode? parent, string? key, int index, int line, int column)
        : base(file, parent, key, index, line, column)
    {
    }

    public override JsonKind Kind => JsonKind.Null;
}

namespace Throng.Engine.Data;

/// <summary>A JSON <c>null</c>.</summary>
public sealed class JsonNull : JsonNode
{
    internal JsonNull(JsonNode? parent, object? step, int index, int line, int column)
        : base(parent, step, index, line, column)
    {
    }

    public override JsonKind Kind => JsonKind.Null;
}

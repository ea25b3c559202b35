/*
 * Keeps a written null as a real node with a position, so problems can point at it.
 */
namespace Throng.Engine.Data;

/// <summary>A JSON <c>null</c>.</summary>
public sealed class JsonNull : JsonNode
{
    internal JsonNull(JsonNode? parent, object? step, int line, int column)
        : base(parent, step, line, column)
    {
    }

    public override JsonKind Kind => JsonKind.Null;
}

namespace Throng.Engine.Data;

/// <summary>A JSON <c>null</c>.</summary>
public sealed class JsonNull : JsonNode
{
    internal JsonNull(string file, string path, int line, int column)
        : base(file, path, line, column)
    {
    }

    public override JsonKind Kind => JsonKind.Null;
}

namespace Throng.Engine.Data;

/// <summary>A JSON string, with escapes already decoded.</summary>
public sealed class JsonString : JsonNode
{
    internal JsonString(string file, string path, int line, int column, string value)
        : base(file, path, line, column)
    {
        Value = value;
    }

    public override JsonKind Kind => JsonKind.String;

    public string Value { get; }
}

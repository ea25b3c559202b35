namespace Throng.Engine.Data;

/// <summary>A JSON array.</summary>
public sealed class JsonArray : JsonNode
{
    private readonly List<JsonNode> items;

    internal JsonArray(string file, string path, int line, int column, List<JsonNode> items)
        : base(file, path, line, column)
    {
        this.items = items;
    }

    public override JsonKind Kind => JsonKind.Array;

    public JsonList<JsonNode> Items => new(items);

    public int Count => items.Count;

    public JsonNode this[int index] => items[index];
}

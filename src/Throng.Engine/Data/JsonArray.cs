namespace Throng.Engine.Data;

/// <summary>A JSON array.</summary>
public sealed class JsonArray : JsonNode
{
    private JsonNode[] items = [];

    internal JsonArray(JsonNode? parent, object? step, int line, int column)
        : base(parent, step, line, column)
    {
    }

    public override JsonKind Kind => JsonKind.Array;

    public JsonList<JsonNode> Items => new(items);

    public int Count => items.Length;

    public JsonNode this[int index] => items[index];

    /// <summary>Where <paramref name="item"/> stands among the items (it is one of them).</summary>
    internal int IndexOf(JsonNode item) => System.Array.IndexOf(items, item);

    /// <summary>Set once by the parser, after the items (which name this array as their parent) are read.</summary>
    internal void SetItems(JsonNode[] read) => items = read;
}

namespace Throng.Engine.Data;

/// <summary>A JSON array.</summary>
public sealed class ContentArray : ContentNode
{
    private ContentNode[] items = [];

    internal ContentArray(ContentNode? parent, object? step, int line, int column)
        : base(parent, step, line, column)
    {
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.Array;

    /// <summary>The items in document order.</summary>
    public JsonList<ContentNode> Items => new(items);

    /// <summary>How many items the array has.</summary>
    public int Count => items.Length;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public ContentNode this[int index] => items[index];

    /// <summary>Where <paramref name="item"/> stands among the items (it is one of them).</summary>
    internal int IndexOf(ContentNode item) => System.Array.IndexOf(items, item);

    /// <summary>Set once by the parser, after the items (which name this array as their parent) are read.</summary>
    internal void SetItems(ContentNode[] read) => items = read;
}

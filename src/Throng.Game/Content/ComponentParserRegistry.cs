namespace Throng.Game.Content;

/// <summary>The component types content may name in "type", each with its parser.</summary>
public sealed class ComponentParserRegistry
{
    private readonly Dictionary<string, IComponentParser> parsers = new(StringComparer.Ordinal);
    private readonly List<IComponentParser> inOrder = [];

    /// <summary>Every parser in the order registered (the schema and docs list them so).</summary>
    public IReadOnlyList<IComponentParser> All => inOrder;

    public IEnumerable<string> TypeNames => parsers.Keys.Order(StringComparer.Ordinal);

    public void Add(IComponentParser parser)
    {
        if (!parsers.TryAdd(parser.TypeName, parser))
            throw new InvalidOperationException($"Two parsers for component type '{parser.TypeName}'.");
        inOrder.Add(parser);
    }

    public bool TryGet(string typeName, out IComponentParser parser) => parsers.TryGetValue(typeName, out parser!);
}

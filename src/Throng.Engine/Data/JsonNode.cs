namespace Throng.Engine.Data;

/// <summary>
/// One value of a parsed JSON document. Every node remembers where it came from so that a
/// validation problem can name the file, the JSON path and the line of the value at fault.
/// </summary>
public abstract class JsonNode
{
    // The path is spelled only when asked for (a problem names it): from the parent and this node's key or index.
    private readonly JsonNode? parent;
    private readonly string? key;
    private readonly int index;

    private protected JsonNode(string file, JsonNode? parent, string? key, int index, int line, int column)
    {
        File = file;
        this.parent = parent;
        this.key = key;
        this.index = index;
        Line = line;
        Column = column;
    }

    /// <summary>The file (or other source name) the document was read from.</summary>
    public string File { get; }

    /// <summary>The JSON path of this value, for instance <c>$.levels[2].position</c>.</summary>
    public string Path => parent == null
        ? key ?? JsonPath.Root
        : key != null ? JsonPath.Member(parent.Path, key) : JsonPath.Index(parent.Path, index);

    /// <summary>1-based line of the value's first character.</summary>
    public int Line { get; }

    /// <summary>1-based column of the value's first character, counted in UTF-16 code units.</summary>
    public int Column { get; }

    public abstract JsonKind Kind { get; }

    /// <summary>The kind as an author would say it in an error: "object", "number", "boolean"...</summary>
    public string KindName => Kind switch
    {
        JsonKind.Object => "object",
        JsonKind.Array => "array",
        JsonKind.String => "string",
        JsonKind.Number => "number",
        JsonKind.Bool => "boolean",
        _ => "null",
    };

    /// <summary>Where a node made in place of this one (an object with overrides applied) says it sits.</summary>
    private protected (JsonNode? Parent, string? Key, int Index) Place => (parent, key, index);
}

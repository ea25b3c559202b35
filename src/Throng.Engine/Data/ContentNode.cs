namespace Throng.Engine.Data;

/// <summary>
/// One value of a parsed JSON document. Every node remembers where it came from so that a
/// validation problem can name the file, the JSON path and the line of the value at fault.
/// </summary>
public abstract class ContentNode
{
    // Kept small, as content holds tens of thousands of nodes: the path is spelled only when asked for (a problem
    // names it), from the parent and this node's key or its place among the parent's items; the file and text are
    // the document root's.
    private readonly ContentNode? parent;
    private readonly object? step; // the member name; the document at the root; the node this one stands in for; null for an item

    private protected ContentNode(ContentNode? parent, object? step, int line, int column)
    {
        this.parent = parent;
        this.step = step;
        Line = line;
        Column = column;
    }

    /// <summary>The file (or other source name) the document was read from.</summary>
    public string File => Document.File;

    /// <summary>The JSON path of this value, for instance <c>$.levels[2].position</c>.</summary>
    public string Path => step switch
    {
        ContentNode like => like.Path,
        _ when parent == null => JsonPath.Root,
        string key => JsonPath.Member(parent.Path, key),
        _ => JsonPath.Index(parent.Path, ((ContentArray)parent).IndexOf(this)),
    };

    /// <summary>1-based line of the value's first character.</summary>
    public int Line { get; }

    /// <summary>1-based column of the value's first character, counted in UTF-16 code units.</summary>
    public int Column { get; }

    /// <summary>Which of the six kinds of JSON value this is.</summary>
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

    /// <summary>The document this node was read from.</summary>
    private protected JsonSource Document
    {
        get
        {
            var n = this;
            while (true)
            {
                if (n.step is ContentNode like)
                    n = like;
                else if (n.parent != null)
                    n = n.parent;
                else
                    return (JsonSource)n.step!;
            }
        }
    }

}

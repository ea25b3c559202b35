namespace Throng.Engine.Data;

/// <summary>
/// One value of a parsed JSON document. Every node remembers where it came from so that a
/// validation problem can name the file, the JSON path and the line of the value at fault.
/// </summary>
public abstract class JsonNode
{
    private protected JsonNode(string file, string path, int line, int column)
    {
        File = file;
        Path = path;
        Line = line;
        Column = column;
    }

    /// <summary>The file (or other source name) the document was read from.</summary>
    public string File { get; }

    /// <summary>The JSON path of this value, for instance <c>$.levels[2].position</c>.</summary>
    public string Path { get; }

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
}

using System.Diagnostics.CodeAnalysis;

namespace Throng.Engine.Data;

/// <summary>A JSON object. Keys are unique (the parser refuses duplicates); members keep document order.</summary>
public sealed class ContentObject : ContentNode
{
    // Most content objects have a handful of members: a scan beats a table, which only larger objects get.
    private const int ScanUpTo = 8;

    private JsonMember[] members = [];
    private Dictionary<string, int>? indexByName;

    internal ContentObject(ContentNode? parent, object? step, int line, int column)
        : base(parent, step, line, column)
    {
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.Object;

    /// <summary>The members in the order they appear in the document.</summary>
    public JsonList<JsonMember> Members => new(members);

    /// <summary>How many members the object has.</summary>
    public int Count => members.Length;

    /// <summary>Finds a member's value by its exact (case-sensitive) name.</summary>
    public bool TryGet(string name, [MaybeNullWhen(false)] out ContentNode value)
    {
        int at = IndexOf(name);
        if (at >= 0)
        {
            value = members[at].Value;
            return true;
        }

        value = null;
        return false;
    }

    /// <summary>Finds a member (with its key position) by its exact name.</summary>
    public bool TryGetMember(string name, out JsonMember member)
    {
        int at = IndexOf(name);
        if (at >= 0)
        {
            member = members[at];
            return true;
        }

        member = default;
        return false;
    }

    /// <summary>An object in the same place as <paramref name="like"/> (same file, path and line) with other members.</summary>
    internal static ContentObject Replacing(ContentObject like, JsonMember[] members)
    {
        var made = new ContentObject(null, like, like.Line, like.Column);
        made.SetMembers(members);
        return made;
    }

    /// <summary>Set once by the parser, after the values (which name this object as their parent) are read.</summary>
    internal void SetMembers(JsonMember[] read)
    {
        members = read;
        if (read.Length > ScanUpTo)
        {
            indexByName = new Dictionary<string, int>(read.Length, StringComparer.Ordinal);
            for (int i = 0; i < read.Length; i++)
                indexByName.TryAdd(read[i].Name, i);
        }
    }

    /// <summary>Position of the member named <paramref name="name"/>, or -1.</summary>
    internal int IndexOf(string name)
    {
        if (indexByName != null)
            return indexByName.TryGetValue(name, out int found) ? found : -1;
        for (int i = 0; i < members.Length; i++)
        {
            if (string.Equals(members[i].Name, name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }
}

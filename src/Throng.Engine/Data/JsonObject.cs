using System.Diagnostics.CodeAnalysis;

namespace Throng.Engine.Data;

/// <summary>A JSON object. Keys are unique (the parser refuses duplicates); members keep document order.</summary>
public sealed class JsonObject : JsonNode
{
    private readonly List<JsonMember> members;
    private readonly Dictionary<string, int> indexByName;

    /// <param name="indexByName">Position of each member in <paramref name="members"/>, built while parsing.</param>
    internal JsonObject(string file, string path, int line, int column, List<JsonMember> members, Dictionary<string, int> indexByName)
        : base(file, path, line, column)
    {
        this.members = members;
        this.indexByName = indexByName;
    }

    public override JsonKind Kind => JsonKind.Object;

    /// <summary>The members in the order they appear in the document.</summary>
    public JsonList<JsonMember> Members => new(members);

    public int Count => members.Count;

    /// <summary>Finds a member's value by its exact (case-sensitive) name.</summary>
    public bool TryGet(string name, [MaybeNullWhen(false)] out JsonNode value)
    {
        if (indexByName.TryGetValue(name, out int index))
        {
            value = members[index].Value;
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>Finds a member (with its key position) by its exact name.</summary>
    public bool TryGetMember(string name, out JsonMember member)
    {
        if (indexByName.TryGetValue(name, out int index))
        {
            member = members[index];
            return true;
        }
        member = default;
        return false;
    }
}

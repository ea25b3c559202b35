namespace Throng.Engine.Data;

/// <summary>Combines a base object with an object of overrides, for template copies that change a few fields.</summary>
public static class JsonOverlay
{
    /// <summary>
    /// An object with the members of <paramref name="baseObject"/>, each replaced by the member of the same name in
    /// <paramref name="overrides"/>, then the override members the base lacks. Every member keeps its own file and
    /// line, so a problem is reported where the value was written.
    /// </summary>
    public static JsonObject Apply(JsonObject baseObject, JsonObject overrides)
    {
        var members = new List<JsonMember>(baseObject.Count + overrides.Count);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in baseObject.Members)
        {
            var chosen = overrides.TryGetMember(member.Name, out var replacement) ? replacement : member;
            index[member.Name] = members.Count;
            members.Add(chosen);
        }

        foreach (var member in overrides.Members)
        {
            if (index.ContainsKey(member.Name))
                continue;
            index[member.Name] = members.Count;
            members.Add(member);
        }

        return new JsonObject(baseObject.File, baseObject.Path, baseObject.Line, baseObject.Column, members, index);
    }
}

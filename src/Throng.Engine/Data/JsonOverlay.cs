namespace Throng.Engine.Data;

/// <summary>Combines a base object with an object of overrides, for template copies that change a few fields.</summary>
public static class JsonOverlay
{
    /// <summary>
    /// An object with the members of <paramref name="baseObject"/>, each replaced by the member of the same name in
    /// <paramref name="overrides"/>, then the override members the base lacks. Every member keeps its own file and
    /// line, so a problem is reported where the value was written.
    /// </summary>
    public static ContentObject Apply(ContentObject baseObject, ContentObject overrides)
    {
        int added = 0;
        foreach (var member in overrides.Members)
        {
            if (baseObject.IndexOf(member.Name) < 0)
                added++;
        }

        var members = new JsonMember[baseObject.Count + added];
        int n = 0;
        foreach (var member in baseObject.Members)
            members[n++] = overrides.TryGetMember(member.Name, out var replacement) ? replacement : member;
        foreach (var member in overrides.Members)
        {
            if (baseObject.IndexOf(member.Name) < 0)
                members[n++] = member;
        }

        return ContentObject.Replacing(baseObject, members);
    }
}

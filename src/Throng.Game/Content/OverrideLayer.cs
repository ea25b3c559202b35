using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>
/// The "set" block of one template copy, seen from a node inside the copy: keys are "Type" for the copy's root
/// or "Child/Path:Type" for a component further down. Every key must be used, or it is reported.
/// </summary>
internal sealed class OverrideLayer
{
    private readonly ContentObject set;
    private readonly string templateName;
    private readonly HashSet<string> used;
    private readonly string path;

    public OverrideLayer(ContentObject set, string templateName)
        : this(set, templateName, new HashSet<string>(StringComparer.Ordinal), string.Empty)
    {
    }

    private OverrideLayer(ContentObject set, string templateName, HashSet<string> used, string path)
    {
        this.set = set;
        this.templateName = templateName;
        this.used = used;
        this.path = path;
    }

    public OverrideLayer Descend(string childName) =>
        new(set, templateName, used, path.Length == 0 ? childName : path + "/" + childName);

    /// <summary>Whether any key names a component on this node or below it.</summary>
    public bool ReachesBelow()
    {
        if (path.Length == 0)
            return set.Count > 0;
        foreach (var member in set.Members)
        {
            string key = member.Name;
            if (key.Length > path.Length && key.StartsWith(path, StringComparison.Ordinal) && key[path.Length] is ':' or '/')
                return true;
        }

        return false;
    }

    /// <summary>The field overrides for a component of <paramref name="type"/> on this node, or null.</summary>
    public ContentObject? Take(string type)
    {
        if (path.Length > 0 && !Names(path, type))
            return null;
        string key = path.Length == 0 ? type : path + ":" + type;
        if (!set.TryGet(key, out var node) || !used.Add(key))
            return null;
        return node as ContentObject;
    }

    /// <summary>Whether some key is "<paramref name="at"/>:<paramref name="type"/>", checked without spelling it.</summary>
    private bool Names(string at, string type)
    {
        foreach (var member in set.Members)
        {
            string key = member.Name;
            if (key.Length == at.Length + 1 + type.Length && key.StartsWith(at, StringComparison.Ordinal) && key[at.Length] == ':' && key.EndsWith(type, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    public void ReportUnused(ContentErrors errors)
    {
        foreach (var member in set.Members)
        {
            if (!used.Contains(member.Name))
                errors.Add(member.Value, $"\"set\" names \"{member.Name}\", but template \"{templateName}\" has no such component there");
            else if (member.Value is not ContentObject)
                errors.Add(member.Value, $"\"set\" entry \"{member.Name}\" must be an object of fields");
        }
    }
}

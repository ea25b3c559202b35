using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>
/// One copy of a template while it is being connected: maps ids to the new objects. A shared copy of another
/// template inside it gets an instance of its own, found from here under the copy's scope ("a/x" is "x" in copy "a").
/// </summary>
public sealed class TemplateInstance
{
    private readonly Dictionary<string, GameObject> byId = new(StringComparer.Ordinal);
    private Dictionary<string, TemplateInstance>? copies;

    internal TemplateInstance(ObjectTemplate template) => Template = template;

    /// <summary>The template being copied.</summary>
    public ObjectTemplate Template { get; }

    /// <summary>The copy's root object.</summary>
    public GameObject Root { get; internal set; } = null!;

    /// <summary>The object with this id in the copy; a reference to a missing id is a content fault.</summary>
    public GameObject ById(string id) => Find(id)
        ?? throw new InvalidOperationException($"Template '{Template.Name}' has no object with id '{id}'.");

    /// <summary>The component <typeparamref name="T"/> of the object with this id; a missing object or component is a content fault.</summary>
    public T ComponentById<T>(string id)
        where T : class => ById(id).GetComponent<T>()
        ?? throw new InvalidOperationException($"Object '{id}' of template '{Template.Name}' has no {typeof(T).Name}.");

    internal void Register(TemplateNode node, GameObject obj) => Register(node.Id, obj);

    /// <summary>Starts the scope of a shared copy, whose root is <paramref name="obj"/>; its objects register there.</summary>
    internal TemplateInstance Enter(TemplateNode copy, GameObject obj)
    {
        var inner = new TemplateInstance(copy.CopyOf!) { Root = obj };
        inner.Register(copy.CopyOf!.Root.Id, obj);
        copies ??= new Dictionary<string, TemplateInstance>(StringComparer.Ordinal);
        if (!copies.TryAdd(copy.CopyScope!, inner))
            throw new InvalidOperationException($"Template '{Template.Name}' uses the copy scope '{copy.CopyScope}' twice.");
        return inner;
    }

    private void Register(string? id, GameObject obj)
    {
        if (id != null && !byId.TryAdd(id, obj))
            throw new InvalidOperationException($"Template '{Template.Name}' uses the id '{id}' twice.");
    }

    private GameObject? Find(ReadOnlySpan<char> id)
    {
        if (byId.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(id, out var obj))
            return obj;
        if (copies == null)
            return null;
        var scopes = copies.GetAlternateLookup<ReadOnlySpan<char>>();
        for (int slash = id.IndexOf('/'); slash >= 0; slash = NextSlash(id, slash))
        {
            if (scopes.TryGetValue(id[..slash], out var inner) && inner.Find(id[(slash + 1)..]) is { } found)
                return found;
        }

        return null;
    }

    private static int NextSlash(ReadOnlySpan<char> id, int after)
    {
        int next = id[(after + 1)..].IndexOf('/');
        return next < 0 ? -1 : after + 1 + next;
    }
}

using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>One copy of a template while it is being connected: maps template nodes and ids to the new objects.</summary>
public sealed class TemplateInstance
{
    private readonly Dictionary<TemplateNode, GameObject> objects = [];
    private readonly Dictionary<string, GameObject> byId = new(StringComparer.Ordinal);

    internal TemplateInstance(ObjectTemplate template) => Template = template;

    public ObjectTemplate Template { get; }

    public GameObject Root { get; internal set; } = null!;

    public GameObject Get(TemplateNode node) => objects[node];

    /// <summary>The object with this id in the copy; a reference to a missing id is a content fault.</summary>
    public GameObject ById(string id) => byId.TryGetValue(id, out var obj)
        ? obj
        : throw new InvalidOperationException($"Template '{Template.Name}' has no object with id '{id}'.");

    public T ComponentById<T>(string id)
        where T : class => ById(id).GetComponent<T>()
        ?? throw new InvalidOperationException($"Object '{id}' of template '{Template.Name}' has no {typeof(T).Name}.");

    internal void Register(TemplateNode node, GameObject obj)
    {
        objects[node] = obj;
        if (node.Id != null)
        {
            if (!byId.TryAdd(node.Id, obj))
                throw new InvalidOperationException($"Template '{Template.Name}' uses the id '{node.Id}' twice.");
        }
    }
}

using Throng.Engine.Data;
using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// A reference from a component field to an object of the same template copy, written "#id". The scope chain
/// (innermost nested template first) is kept until the whole template is expanded; then it is settled to one id.
/// </summary>
public sealed class ObjectRef
{
    internal ObjectRef(JsonNode at, IReadOnlyList<string> candidates, Type? requiredComponent)
    {
        At = at;
        Candidates = candidates;
        RequiredComponent = requiredComponent;
    }

    internal JsonNode At { get; }

    internal IReadOnlyList<string> Candidates { get; }

    internal Type? RequiredComponent { get; }

    /// <summary>The full id this reference points at, once settled.</summary>
    public string? Id { get; internal set; }

    public GameObject Object(TemplateInstance instance) => instance.ById(Id!);

    public Transform Transform(TemplateInstance instance) => instance.ById(Id!).Transform;

    public T Component<T>(TemplateInstance instance)
        where T : class => instance.ComponentById<T>(Id!);
}

/// <summary>A list of references read from one array field.</summary>
public sealed class ObjectRefList(IReadOnlyList<ObjectRef> items)
{
    public static readonly ObjectRefList Empty = new([]);

    public IReadOnlyList<ObjectRef> Items { get; } = items;

    public T[] Components<T>(TemplateInstance instance)
        where T : class
    {
        var result = new T[Items.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = Items[i].Component<T>(instance);
        return result;
    }

    public Transform[] Transforms(TemplateInstance instance)
    {
        var result = new Transform[Items.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = Items[i].Transform(instance);
        return result;
    }

    public GameObject[] Objects(TemplateInstance instance)
    {
        var result = new GameObject[Items.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = Items[i].Object(instance);
        return result;
    }
}

/*
 * Holds references in the order given and turns them into components, transforms or objects of one
 * template instance. Lookups go by each reference's Id, so the references must be settled first.
 * Results are new arrays in which element i belongs to Items[i].
 */
using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>A list of references read from one array field.</summary>
public sealed class ObjectRefList(IReadOnlyList<ObjectRef> items)
{
    /// <summary>
    /// ParseContext returns this when the array is absent, so callers loop over nothing instead of
    /// testing for null.
    /// </summary>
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

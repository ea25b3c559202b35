using Throng.Engine.Objects;

namespace Throng.Engine.Rendering;

/// <summary>
/// The drawable things of the scene, kept in lists so the host can walk them without searching objects.
/// Entries join when created and leave when destroyed; the host skips inactive ones.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<Type, object> lists = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Renderer> unskinned = [];
    private readonly List<TextLabel> labels = [];

    /// <summary>Every live renderer, in the order they joined.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>
    /// Every live renderer but the parts of figures, which their figure lists (<see cref="SkinnedMeshRenderer.Parts"/>):
    /// a drawing walks these and the parts of the figures it draws by their parts, and never touches the parts of a
    /// crowd it draws otherwise. In no set order.
    /// </summary>
    public IReadOnlyList<Renderer> Unskinned => unskinned;

    /// <summary>Every live world label, in the order they joined.</summary>
    public IReadOnlyList<TextLabel> Labels => labels;

    /// <summary>Every live component of type <typeparamref name="T"/> that registered itself with <see cref="Register{T}"/>.</summary>
    public List<T> All<T>()
        where T : Component
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            lists[typeof(T)] = list;
        }

        return (List<T>)list;
    }

    /// <summary>Adds <paramref name="component"/> to the list of its type (in its creation hook).</summary>
    public void Register<T>(T component)
        where T : Component => All<T>().Add(component);

    /// <summary>Takes <paramref name="component"/> out of the list of its type (in its destruction hook).</summary>
    public void Unregister<T>(T component)
        where T : Component => All<T>().Remove(component);

    internal void Add(Renderer r)
    {
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        Attach(r);
    }

    /// <summary>Swap-removes in constant time (a reload removes thousands); drawing order does not matter.</summary>
    internal void Remove(Renderer r)
    {
        int at = r.RegistryIndex;
        if (SwapRemove(renderers, at, r) is not { } moved)
            return;
        moved.RegistryIndex = at;
        r.RegistryIndex = -1;
        Detach(r, (r as MeshRenderer)?.Skin);
    }

    /// <summary>A live part changed figure: it leaves the old one's parts (or the unskinned list) for the new one's.</summary>
    internal void SkinChanged(MeshRenderer part, SkinnedMeshRenderer? before)
    {
        Detach(part, before);
        Attach(part);
    }

    private void Attach(Renderer r)
    {
        if (r is MeshRenderer { Skin: { } figure } part)
        {
            figure.AddPart(part);
            return;
        }

        r.UnskinnedIndex = unskinned.Count;
        unskinned.Add(r);
    }

    private void Detach(Renderer r, SkinnedMeshRenderer? figure)
    {
        if (figure != null && r is MeshRenderer part)
        {
            figure.RemovePart(part);
            return;
        }

        int at = r.UnskinnedIndex;
        if (SwapRemove(unskinned, at, r) is not { } moved)
            return;
        moved.UnskinnedIndex = at;
        r.UnskinnedIndex = -1;
    }

    // Puts the last entry where r stood at and drops the last slot; returns the entry now at that index (r itself when
    // it was last), or null when r is not there.
    private static Renderer? SwapRemove(List<Renderer> list, int at, Renderer r)
    {
        if (at < 0 || at >= list.Count || list[at] != r)
            return null;
        var last = list[^1];
        list[at] = last;
        list.RemoveAt(list.Count - 1);
        return last;
    }

    internal void Add(TextLabel l) => labels.Add(l);

    internal void Remove(TextLabel l) => labels.Remove(l);
}

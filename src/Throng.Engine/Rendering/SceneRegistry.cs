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
    private readonly List<TextLabel> labels = [];

    public IReadOnlyList<Renderer> Renderers => renderers;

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

    public void Register<T>(T component)
        where T : Component => All<T>().Add(component);

    public void Unregister<T>(T component)
        where T : Component => All<T>().Remove(component);

    internal void Add(Renderer r) => renderers.Add(r);

    internal void Remove(Renderer r) => renderers.Remove(r);

    internal void Add(TextLabel l) => labels.Add(l);

    internal void Remove(TextLabel l) => labels.Remove(l);
}

using Throng.Engine.Frame;

namespace Throng.Engine.Objects;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and a list of components.
/// Destroying it marks it and its descendants absent at once; they leave the scene at the end of the frame.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    internal GameObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The engine the object lives in.</summary>
    public GameEngine Engine { get; }

    /// <summary>The name in logs and templates; references in content use ids, not names.</summary>
    public string Name { get; set; }

    /// <summary>A label that rules compare (<see cref="CompareTag"/>): "Finish", say.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index (0..31); the layer matrix decides which pairs are tested.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value == layer)
                return;
            layer = value;
            Engine.Physics.OnLayerChanged(this);
        }
    }

    /// <summary>The object's position, rotation and scale, and its place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its parents are active: only then do its components run.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>False from the moment of the destroy call.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Position in the engine's object list, kept so destruction knows where the list must close up.</summary>
    internal int SceneIndex { get; set; }

    /// <summary>True while a template copy is being assembled: hooks wait until it is complete.</summary>
    internal bool UnderConstruction { get; set; }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>How many components were ever attached (they are never taken off): read without reaching the list.</summary>
    internal int ComponentCount { get; private set; }

    /// <summary>Whether <see cref="Tag"/> is <paramref name="tag"/>, compared exactly.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Creates a component of type <typeparamref name="T"/> and attaches it; its creation hook runs inside this call when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches an already constructed component (template builders use this).</summary>
    public void Attach(Component component)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        components.Add(component);
        ComponentCount = components.Count;
        if (component.IKListener != null)
            Animation.AnimationSystem.OnIKListenerAdded(this);
        Engine.OnComponentAdded(component);
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        if (!IsAlive)
            return null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
                return match;
        }

        return null;
    }

    /// <see cref="GetComponent{T}"/> as a try-pattern.
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
                results.Add(match);
        }
    }

    /// <summary>Depth-first search of this object and its descendants (including inactive ones).</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results)
        where T : class
    {
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
    }

    /// <summary>Sets the object's own active flag; descendants follow unless an ancestor keeps them inactive.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void MarkDestroyed() => IsAlive = false;

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
            Engine.OnHookStateChanged(components[i]);
        if (!UnderConstruction)
            Engine.OnActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }
}

using Throng.Engine.Frame;

namespace Throng.Engine.Objects;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and a list of components.
/// Destroying it marks it and its descendants absent at once; they leave the scene at the end of the frame.
/// </summary>
public sealed class GameObject
{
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

    public GameEngine Engine { get; }

    public string Name { get; set; }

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

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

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

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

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

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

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

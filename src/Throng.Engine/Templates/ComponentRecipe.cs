using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>
/// How to build one component of a template copy: <see cref="Create"/> makes it with its plain values, then,
/// once every object and component of the copy exists, <see cref="Resolve"/> connects its references within the copy.
/// </summary>
public abstract class ComponentRecipe
{
    public abstract Component Create();

    /// <summary>The type of component <see cref="Create"/> makes, when the recipe knows it without making one.</summary>
    public virtual Type? Makes => null;

    public virtual void Resolve(Component component, TemplateInstance instance)
    {
    }
}

/// <summary>A recipe from two delegates, written where the content for a component is parsed.</summary>
public sealed class ComponentRecipe<T>(Action<T>? configure = null, Action<T, TemplateInstance>? resolve = null) : ComponentRecipe
    where T : Component, new()
{
    public override Component Create()
    {
        var component = new T();
        configure?.Invoke(component);
        return component;
    }

    public override Type Makes => typeof(T);

    public override void Resolve(Component component, TemplateInstance instance) => resolve?.Invoke((T)component, instance);
}

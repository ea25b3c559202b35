using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>
/// How to build one component of a template copy: <see cref="Create"/> makes it with its plain values, then,
/// once every object and component of the copy exists, <see cref="Resolve"/> connects its references within the copy.
/// </summary>
public abstract class ComponentRecipe
{
    /// <summary>Makes the component with its plain values set (no references yet).</summary>
    public abstract Component Create();

    /// <summary>The type of component <see cref="Create"/> makes, when the recipe knows it without making one.</summary>
    public virtual Type? Makes => null;

    /// <summary>Connects the component's references within <paramref name="instance"/>, once the whole copy exists.</summary>
    public virtual void Resolve(Component component, TemplateInstance instance)
    {
    }
}

/// <summary>A recipe from two delegates, written where the content for a component is parsed.</summary>
public sealed class ComponentRecipe<T>(Action<T>? configure = null, Action<T, TemplateInstance>? resolve = null) : ComponentRecipe
    where T : Component, new()
{
    /// <inheritdoc/>
    public override Component Create()
    {
        var component = new T();
        configure?.Invoke(component);
        return component;
    }

    /// <inheritdoc/>
    public override Type Makes => typeof(T);

    /// <inheritdoc/>
    public override void Resolve(Component component, TemplateInstance instance) => resolve?.Invoke((T)component, instance);
}

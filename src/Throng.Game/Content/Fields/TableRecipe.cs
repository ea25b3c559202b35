using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content.Fields;

/// <summary>The recipe a component table makes: the table's steps and the values one copy read.</summary>
internal sealed class TableRecipe<T>(IReadOnlyList<ContentStep<T>> steps, object?[] values) : ComponentRecipe
    where T : Component, new()
{
    public override Component Create()
    {
        var component = new T();
        for (int i = 0; i < values.Length; i++)
            steps[i].Configure(component, values[i]);
        return component;
    }

    public override Type Makes => typeof(T);

    /// <summary>The value read for the field <paramref name="name"/> (boxed when a number), or null.</summary>
    public object? Kept(string name)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (steps[i].Name == name)
                return values[i];
        }

        return null;
    }

    public override void Resolve(Component component, TemplateInstance instance)
    {
        var c = (T)component;
        for (int i = 0; i < values.Length; i++)
            steps[i].Resolve(c, values[i], instance);
    }
}

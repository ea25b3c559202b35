using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>A table's recipe with what other components' checks look up on it (slot count, own material, controller).</summary>
public abstract class WrappedRecipe(ComponentRecipe table) : ComponentRecipe
{
    public override Component Create() => table.Create();

    public override Type? Makes => table.Makes;

    public override void Resolve(Component component, TemplateInstance instance) => table.Resolve(component, instance);
}

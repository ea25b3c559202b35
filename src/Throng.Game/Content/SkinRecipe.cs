using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>The recipe of a figure's material slots; other recipes check slot numbers against it.</summary>
public sealed class SkinRecipe(int slotCount, ComponentRecipe table) : ComponentRecipe
{
    public int SlotCount => slotCount;

    public override Component Create() => table.Create();

    public override void Resolve(Component component, TemplateInstance instance) => table.Resolve(component, instance);
}

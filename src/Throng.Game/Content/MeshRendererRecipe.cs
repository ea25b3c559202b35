using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>The recipe of a mesh; fading scenery and tinted zones check that it has a material of its own.</summary>
public sealed class MeshRendererRecipe(bool hasOwnMaterial, ComponentRecipe table) : ComponentRecipe
{
    public bool HasOwnMaterial => hasOwnMaterial;

    public override Component Create() => table.Create();

    public override void Resolve(Component component, TemplateInstance instance) => table.Resolve(component, instance);
}

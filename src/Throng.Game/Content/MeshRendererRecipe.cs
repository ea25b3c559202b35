namespace Throng.Game.Content;

/// <summary>The recipe of a mesh; fading scenery and tinted zones check that it has a material of its own.</summary>
public sealed class MeshRendererRecipe(bool hasOwnMaterial, Throng.Engine.Templates.ComponentRecipe table) : WrappedRecipe(table)
{
    public bool HasOwnMaterial => hasOwnMaterial;
}

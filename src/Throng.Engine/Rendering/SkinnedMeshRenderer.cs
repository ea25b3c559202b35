namespace Throng.Engine.Rendering;

/// <summary>
/// A figure's body: a list of material slots (hat, top, pants, boots, skin, ...). Its body parts are
/// <see cref="MeshRenderer"/>s on the bone objects that name this renderer and a slot.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<MeshRenderer> parts = [];

    /// <summary>
    /// The live parts in the scene that name this figure as their <see cref="MeshRenderer.Skin"/>. The scene's
    /// <see cref="SceneRegistry.Unskinned"/> leaves them out, so a drawing that skips a figure never visits its parts.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Parts => parts;

    internal void AddPart(MeshRenderer part) => parts.Add(part);

    internal void RemovePart(MeshRenderer part) => parts.Remove(part);
}

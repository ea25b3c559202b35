namespace Throng.Engine.Rendering;

/// <summary>
/// A figure's body: a list of material slots (hat, top, pants, boots, skin, ...). Its body parts are
/// <see cref="MeshRenderer"/>s on the bone objects that name this renderer and a slot.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}

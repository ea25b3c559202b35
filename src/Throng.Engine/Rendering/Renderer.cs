using Throng.Engine.Objects;

namespace Throng.Engine.Rendering;

/// <summary>
/// Something the host draws. <see cref="SharedMaterials"/> come from the template and may be shared between copies;
/// <see cref="Materials"/> makes this renderer's own instances on first use, so a change shows on this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private Material[]? instances;

    /// <summary>The materials from the template, possibly shared with other renderers: a change shows on all of them.</summary>
    public Material[] SharedMaterials { get; set; } = [];

    /// <summary>This renderer's own material instances (created on first access).</summary>
    public Material[] Materials
    {
        get
        {
            if (instances == null)
            {
                instances = new Material[SharedMaterials.Length];
                for (int i = 0; i < instances.Length; i++)
                    instances[i] = SharedMaterials[i].Instantiate();
            }

            return instances;
        }
    }

    /// <summary>The first own material instance.</summary>
    public Material Material => Materials[0];

    /// <summary>The materials to draw with: the own instances once made, else the shared ones.</summary>
    public Material[] DrawMaterials => instances ?? SharedMaterials;

    internal int RegistryIndex { get; set; } = -1;

    internal int UnskinnedIndex { get; set; } = -1;

    /// <summary>Radius of the soft ground shadow under this renderer; 0 for none.</summary>
    public float ShadowRadius { get; set; }

    /// <inheritdoc/>
    protected override void OnCreate() => Engine.Scene.Add(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Scene.Remove(this);
}

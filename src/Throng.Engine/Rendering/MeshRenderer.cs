using System.Numerics;

namespace Throng.Engine.Rendering;

/// <summary>
/// Draws one low-poly shape with the object's world matrix, scaled by <see cref="Size"/> and shifted by
/// <see cref="Offset"/> in local space. A body part of a figure takes its colour from a slot of the figure's
/// <see cref="SkinnedMeshRenderer"/> instead of a material of its own.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Which unit shape is drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Size of the shape along the local axes, scene units, before the object's own scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Where the shape sits in the object's local space, scene units.</summary>
    public Vector3 Offset { get; set; }

    private SkinnedMeshRenderer? skin;

    /// <summary>The figure whose material slot colours this part; null for a plain mesh.</summary>
    public SkinnedMeshRenderer? Skin
    {
        get => skin;
        set
        {
            if (ReferenceEquals(skin, value))
                return;
            SkinnedMeshRenderer? before = skin;
            skin = value;
            if (RegistryIndex >= 0)
                Engine.Scene.SkinChanged(this, before);
        }
    }

    /// <summary>Which of the <see cref="Skin"/>'s material slots colours this part.</summary>
    public int SlotIndex { get; set; }

    /// <summary>The material this mesh is drawn with now.</summary>
    public Material? CurrentMaterial
    {
        get
        {
            if (Skin != null)
            {
                var mats = Skin.DrawMaterials;
                return SlotIndex >= 0 && SlotIndex < mats.Length ? mats[SlotIndex] : null;
            }

            var own = DrawMaterials;
            return own.Length > 0 ? own[0] : null;
        }
    }

    /// <summary>Whether the part shows: its own flag, and for a body part the figure's too.</summary>
    public bool IsVisible => IsActiveAndEnabled && (Skin == null || Skin.IsActiveAndEnabled);
}

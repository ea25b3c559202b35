using Throng.Engine.Rendering;

namespace Throng.Game.Units;

public sealed partial class Unit
{
    /// <summary>Dresses the member in one colour set, on its own material instances (never the template's).</summary>
    private void ApplyColorSet()
    {
        var set = UnitColorsManager.GetColor(Engine.Random);
        var materials = SkinnedMeshRenderer.Materials;
        materials[HatMaterialIndex].SetColor(Material.BaseColorProperty, set.Hat);
        materials[TopMaterialIndex].SetColor(Material.BaseColorProperty, set.Top);
        materials[PantsMaterialIndex].SetColor(Material.BaseColorProperty, set.Pants);
        materials[BootsMaterialIndex].SetColor(Material.BaseColorProperty, set.Boots);
        materials[SkinMaterialIndex].SetColor(Material.BaseColorProperty, set.Skin);
    }
}

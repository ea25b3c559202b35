namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Helpers over <see cref="MeshKind"/>.</summary>
public static class MeshKinds
{
    /// <summary>Number of mesh kinds; kinds are 0..Count-1.</summary>
    public const int Count = (int)MeshKind.SphereTiny + 1;
}

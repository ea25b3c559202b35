namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Every mesh kind's vertices and triangles on the CPU, built once: baking parts reads them on any thread.</summary>
internal static class MeshLibrary
{
    private static readonly MeshData[] Meshes = BuildAll();
    private static readonly bool[] Solid = Array.ConvertAll(Meshes, m => Array.TrueForAll(m.Vertices, v => v.Alpha >= 1f));

    public static MeshData Get(MeshKind kind) => Meshes[(int)kind];

    /// <summary>True when no vertex of the mesh fades its colour (a soft rim): only such meshes can be baked.</summary>
    public static bool IsSolid(MeshKind kind) => Solid[(int)kind];

    private static MeshData[] BuildAll()
    {
        var meshes = new MeshData[MeshKinds.Count];
        for (int k = 0; k < meshes.Length; k++)
            meshes[k] = LowPolyMeshes.Build((MeshKind)k);
        return meshes;
    }
}

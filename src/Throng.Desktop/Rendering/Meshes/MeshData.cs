namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// An indexed triangle mesh in our world convention (left-handed, +y up). Triangles are
/// ordered so that they face outwards once the renderer mirrors z.
/// </summary>
public sealed class MeshData
{
    /// <summary>Wraps vertex and index arrays; every index must point at a vertex.</summary>
    public MeshData(MeshVertex[] vertices, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (ushort index in indices)
        {
            if (index >= vertices.Length)
                throw new ArgumentException($"index {index} is past the last of {vertices.Length} vertices", nameof(indices));
        }

        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>The vertices.</summary>
    public MeshVertex[] Vertices { get; }

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}

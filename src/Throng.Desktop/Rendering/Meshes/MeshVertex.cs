using System.Numerics;
using System.Runtime.InteropServices;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>One vertex as uploaded: position, normal and an alpha factor (1 except on soft edges).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public readonly record struct MeshVertex(Vector3 Position, Vector3 Normal, float Alpha)
{
    /// <summary>Size in bytes of one vertex in the vertex buffer.</summary>
    public const int SizeInBytes = 28;
}

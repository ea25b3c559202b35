using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>A vertex already placed in render space: position, unnormalised normal, emission and colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct BakedVertex
{
    public const int SizeInBytes = 32;

    public Vector3 Position;
    public Vector3 Normal;
    public float Emission;
    public Color Color;
}

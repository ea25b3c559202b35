using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Per-instance data as the GPU reads it: a render-space model matrix and an RGBA colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData
{
    public const int SizeInBytes = 68;

    public Matrix4x4 Model;
    public Color Color;
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// A corner of a far figure's sprite, already placed in render space, with the figure's five colours. Some colours'
/// alpha carries something else the sprite program reads: the hat's the gait phase, the top's how far the legs swing,
/// the pants' whether the figure faces the camera.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct SpriteVertex
{
    public const int SizeInBytes = 32;

    public Vector3 Position;
    public Color Hat;
    public Color Top;
    public Color Pants;
    public Color Boots;
    public Color Skin;
}

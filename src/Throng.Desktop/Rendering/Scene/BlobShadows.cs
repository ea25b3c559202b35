using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Soft dark discs on the ground under things: they ground a figure for a fraction of what
/// a shadow map costs on a software rasteriser.
/// </summary>
public static class BlobShadows
{
    /// <summary>Height above the ground the disc is drawn at, to stay clear of the ground's depth.</summary>
    public const float GroundOffset = 0.01f;

    /// <summary>Queues a shadow of the given diameter under <paramref name="position"/> on ground at <paramref name="groundY"/>.</summary>
    public static void Add(InstanceBatch batch, Vector3 position, float diameter, float opacity = 0.35f, float groundY = 0f)
    {
        if (!(diameter > 0) || !(opacity > 0))
            return;
        Matrix4x4 world = Matrix4x4.CreateScale(diameter, 1f, diameter)
                        * Matrix4x4.CreateTranslation(position.X, groundY + GroundOffset, position.Z);
        byte alpha = (byte)(Math.Clamp(opacity, 0f, 0.99f) * 255f);
        batch.AddShadow(world, new Color((byte)20, (byte)24, (byte)40, alpha));
    }
}

using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Clears the frame to a vertical sky gradient that reaches the horizon colour exactly where
/// the camera's horizon is, so fogged far geometry melts into it.
/// </summary>
public static class SkyBackdrop
{
    /// <summary>Clears colour and depth and paints the sky; call before camera.Begin().</summary>
    public static void Draw(SceneCamera camera, Color zenith, Color horizon)
    {
        Raylib.ClearBackground(horizon);
        var flat = new Vector3(camera.Forward.X, 0, camera.Forward.Z);
        float horizonY = 0;
        if (flat.LengthSquared() > 1e-6f)
        {
            Vector3 far = camera.Position + Vector3.Normalize(flat) * 900f;
            far.Y = camera.Position.Y;
            horizonY = camera.WorldToScreen(far).Y;
        }

        int height = (int)Math.Clamp(horizonY, 0, camera.ViewportHeight);
        if (height > 0)
            Raylib.DrawRectangleGradientV(0, 0, camera.ViewportWidth, height, zenith, horizon);
    }
}

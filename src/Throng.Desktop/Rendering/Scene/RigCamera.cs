using System.Numerics;
using Throng.Engine.Cameras;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>Points a <see cref="SceneCamera"/> the way the scene's active camera rig looks.</summary>
public static class RigCamera
{
    /// <summary>Where the view sits when the scene has no rig: behind and above the start.</summary>
    public static readonly Vector3 FallbackPosition = new(0, 8, -9);

    public static void Apply(SceneCamera camera, CameraRig? rig, int width, int height)
    {
        if (rig == null)
        {
            camera.Set(FallbackPosition, new Vector3(0, -0.55f, 1), Vector3.UnitY, 52, width, height);
            return;
        }

        Vector3 up = Vector3.Transform(Vector3.UnitY, rig.Rotation);
        float near = rig.Near, far = MathF.Max(rig.Far, near * 2f);
        camera.Set(rig.Position, rig.Forward, up, rig.FieldOfView, width, height, near, far);
    }
}

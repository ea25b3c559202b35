using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// A perspective camera given in our world convention. It builds the render-space view and
/// projection itself, so that projecting points (labels, tests) needs no window and agrees
/// exactly with what <see cref="Begin"/> hands to OpenGL.
/// </summary>
public sealed class SceneCamera
{
    /// <summary>Camera position in our world.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Unit viewing direction in our world.</summary>
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FovYDegrees { get; private set; } = 60;

    /// <summary>Viewport width in pixels.</summary>
    public int ViewportWidth { get; private set; } = 1;

    /// <summary>Viewport height in pixels.</summary>
    public int ViewportHeight { get; private set; } = 1;

    /// <summary>Render-space view matrix (System.Numerics layout).</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    /// <summary>Render-space OpenGL projection (System.Numerics layout, depth -1..1).</summary>
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>View times projection: a render-space point times this gives clip coordinates.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Places the camera. Directions need not be unit length; fov in degrees, vertical.</summary>
    public void Set(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees, int viewportWidth, int viewportHeight, float near = 0.3f, float far = 1000f)
    {
        if (!(forward.LengthSquared() > 1e-12f) || !float.IsFinite(forward.LengthSquared()))
            throw new ArgumentException($"camera forward {forward} has no direction", nameof(forward));
        if (!(fovYDegrees > 0 && fovYDegrees < 180))
            throw new ArgumentOutOfRangeException(nameof(fovYDegrees), fovYDegrees, "field of view must be between 0 and 180 degrees");
        if (!(near > 0 && far > near))
            throw new ArgumentOutOfRangeException(nameof(near), near, $"need 0 < near < far (far = {far})");

        Forward = Vector3.Normalize(forward);
        if (Vector3.Cross(up, Forward).LengthSquared() < 1e-10f)
            up = MathF.Abs(Forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ; // looking straight along up
        Position = position;
        FovYDegrees = fovYDegrees;
        ViewportWidth = Math.Max(1, viewportWidth);
        ViewportHeight = Math.Max(1, viewportHeight);

        Vector3 eye = RenderSpace.ToRender(position);
        View = Matrix4x4.CreateLookAt(eye, eye + RenderSpace.ToRender(Forward), RenderSpace.ToRender(up));
        Projection = GlPerspective(fovYDegrees, ViewportWidth / (float)ViewportHeight, near, far);
        ViewProjection = View * Projection;
    }

    /// <summary>Makes this camera the same as <paramref name="other"/>.</summary>
    public void CopyFrom(SceneCamera other)
    {
        Position = other.Position;
        Forward = other.Forward;
        FovYDegrees = other.FovYDegrees;
        ViewportWidth = other.ViewportWidth;
        ViewportHeight = other.ViewportHeight;
        View = other.View;
        Projection = other.Projection;
        ViewProjection = other.ViewProjection;
    }

    /// <summary>Pixel position (top-left origin) of a world point; false when it is behind the camera.</summary>
    public bool TryWorldToScreen(Vector3 worldPoint, out Vector2 screen)
    {
        Vector4 clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(worldPoint), 1), ViewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }

        screen = new Vector2(
            (clip.X / clip.W + 1) * 0.5f * ViewportWidth,
            (1 - clip.Y / clip.W) * 0.5f * ViewportHeight);
        return true;
    }

    /// <summary>Pixel position (top-left origin) of a world point; off-screen far away when behind.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint) =>
        TryWorldToScreen(worldPoint, out Vector2 s) ? s : new Vector2(-1e6f, -1e6f);

    /// <summary>Distance of a world point in front of the camera, along its forward axis.</summary>
    public float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>How many pixels tall one world unit appears at the depth of a point (sizes labels).</summary>
    public float PixelsPerUnitAt(Vector3 worldPoint)
    {
        float depth = MathF.Max(Depth(worldPoint), 1e-3f);
        return ViewportHeight * 0.5f * Projection.M22 / depth;
    }

    /// <summary>The same camera for raylib calls that want one (billboards, raylib's own helpers).</summary>
    public Camera3D ToCamera3D() => new()
    {
        Position = RenderSpace.ToRender(Position),
        Target = RenderSpace.ToRender(Position + Forward),
        Up = new Vector3(View.M12, View.M22, View.M32),
        FovY = FovYDegrees,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Starts 3D drawing with this camera (what BeginMode3D does, with our own planes).</summary>
    public unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 projection = Projection, view = View;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Ends 3D drawing and restores the 2D state.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // On a high-DPI screen raylib draws 2D in window units scaled up to the framebuffer; put that scale back
        // (as EndMode3D does), or the HUD would fill only a corner.
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        if (screenWidth > 0 && screenHeight > 0 && (Raylib.GetRenderWidth() != screenWidth || Raylib.GetRenderHeight() != screenHeight))
            Rlgl.Scalef(Raylib.GetRenderWidth() / (float)screenWidth, Raylib.GetRenderHeight() / (float)screenHeight, 1f);
        Rlgl.DisableDepthTest();
    }

    private static Matrix4x4 GlPerspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, -(far + near) / (far - near), -1,
            0, 0, -2 * far * near / (far - near), 0);
    }
}

using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Tests.Support;
using Xunit;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

/// <summary>
/// Draws through the real window: catches a wrong mirror, winding or matrix layout, which
/// the maths alone cannot. Skipped where there is no display (run under xvfb-run).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OnScreenDrawingTests
{
    private const int Size = 240;

    [SkippableFact]
    public void Quads_facing_the_camera_show_on_their_own_side_even_when_mirrored()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "toolkit test");
        try
        {
            using var shader = LitShader.Load();
            using var batcher = new MeshBatcher(shader);
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 0, -6), Vector3.UnitZ, Vector3.UnitY, 50, Size, Size);
            var batch = new InstanceBatch();
            batch.Add(MeshKind.Quad, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(1.2f, 0, 0), new Color(230, 30, 30, 255));
            // Negative x scale: drawn only if mirrored matrices get their culling flipped.
            batch.Add(MeshKind.Quad, Matrix4x4.CreateScale(-1.5f, 1.5f, 1.5f) * Matrix4x4.CreateTranslation(-1.2f, 0, 0), new Color(30, 200, 30, 255));

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            camera.Begin();
            batch.Seal(camera);
            batcher.Submit(batch, camera);
            camera.End();
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            Color right = Raylib.GetImageColor(image, (int)camera.WorldToScreen(new Vector3(1.2f, 0, 0)).X, Size / 2);
            Color left = Raylib.GetImageColor(image, (int)camera.WorldToScreen(new Vector3(-1.2f, 0, 0)).X, Size / 2);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();

            Assert.True(camera.WorldToScreen(new Vector3(1.2f, 0, 0)).X > Size / 2f);
            Assert.True(right.R > 120 && right.G < 80, $"right of centre: {right.R},{right.G},{right.B}");
            Assert.True(left.G > 100 && left.R < 80, $"left of centre: {left.R},{left.G},{left.B}");
            Vector2 ours = camera.WorldToScreen(new Vector3(1, 0.5f, 3));
            Vector2 raylibs = Raylib.GetWorldToScreen(RenderSpace.ToRender(new Vector3(1, 0.5f, 3)), camera.ToCamera3D());
            Assert.True(Vector2.Distance(ours, raylibs) < 0.5f, $"ours {ours}, raylib {raylibs}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A shadow seen from above on white: darkest in the middle, lighter half-way out, and nothing
    // left at the square's corners, which lie outside the disc.
    [SkippableFact]
    public void A_blob_shadow_is_a_disc_that_fades_to_nothing_at_its_rim()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "toolkit test");
        try
        {
            using var shader = LitShader.Load();
            using var batcher = new MeshBatcher(shader);
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 6, 0), -Vector3.UnitY, Vector3.UnitZ, 50, Size, Size);
            var batch = new InstanceBatch();
            BlobShadows.Add(batch, Vector3.Zero, diameter: 4f, opacity: 0.9f);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            camera.Begin();
            batch.Seal(camera);
            batcher.Submit(batch, camera);
            camera.End();
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            int Brightness(Vector3 at)
            {
                Vector2 p = camera.WorldToScreen(at);
                Color c = Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
                return c.R + c.G + c.B;
            }

            int middle = Brightness(new Vector3(0.05f, 0, 0.05f));
            int halfway = Brightness(new Vector3(1f, 0, 0));
            int corner = Brightness(new Vector3(1.9f, 0, 1.9f));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();

            Assert.True(middle < halfway - 60, $"middle {middle}, half-way {halfway}");
            Assert.True(halfway < corner - 60, $"half-way {halfway}, corner {corner}");
            Assert.True(corner >= 3 * 250, $"corner {corner}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}

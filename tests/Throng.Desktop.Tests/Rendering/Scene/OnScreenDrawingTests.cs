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

    // Levels of 255 the fog of the grass may stray from its curve: 3 as the grass is laid, 11 with every tile whole.
    private const int MostFogError = 4;

    [SkippableFact]
    public void Quads_facing_the_camera_show_on_their_own_side_even_when_mirrored()
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 0, -6), Vector3.UnitZ, Vector3.UnitY, 50, Size, Size);
            var batch = new InstanceBatch();
            batch.Add(MeshKind.Quad, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(1.2f, 0, 0), new Color(230, 30, 30, 255));
            // Negative x scale: drawn only if mirrored matrices get their culling flipped.
            batch.Add(MeshKind.Quad, Matrix4x4.CreateScale(-1.5f, 1.5f, 1.5f) * Matrix4x4.CreateTranslation(-1.2f, 0, 0), new Color(30, 200, 30, 255));

            Image image = DrawAndRead(batcher, camera, batch, Color.Black);
            Color right = Raylib.GetImageColor(image, (int)camera.WorldToScreen(new Vector3(1.2f, 0, 0)).X, Size / 2);
            Color left = Raylib.GetImageColor(image, (int)camera.WorldToScreen(new Vector3(-1.2f, 0, 0)).X, Size / 2);
            Raylib.UnloadImage(image);

            Assert.True(camera.WorldToScreen(new Vector3(1.2f, 0, 0)).X > Size / 2f);
            Assert.True(right.R > 120 && right.G < 80, $"right of centre: {right.R},{right.G},{right.B}");
            Assert.True(left.G > 100 && left.R < 80, $"left of centre: {left.R},{left.G},{left.B}");
            Vector2 ours = camera.WorldToScreen(new Vector3(1, 0.5f, 3));
            Vector2 raylibs = Raylib.GetWorldToScreen(RenderSpace.ToRender(new Vector3(1, 0.5f, 3)), camera.ToCamera3D());
            Assert.True(Vector2.Distance(ours, raylibs) < 0.5f, $"ours {ours}, raylib {raylibs}");
        });
    }

    // A shadow seen from above on white: darkest in the middle, lighter half-way out, and nothing
    // left at the square's corners, which lie outside the disc.
    [SkippableFact]
    public void A_blob_shadow_is_a_disc_that_fades_to_nothing_at_its_rim()
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 6, 0), -Vector3.UnitY, Vector3.UnitZ, 50, Size, Size);
            var batch = new InstanceBatch();
            BlobShadows.Add(batch, Vector3.Zero, diameter: 4f, opacity: 0.9f);

            Image image = DrawAndRead(batcher, camera, batch, Color.White);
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

            Assert.True(middle < halfway - 60, $"middle {middle}, half-way {halfway}");
            Assert.True(halfway < corner - 60, $"half-way {halfway}, corner {corner}");
            Assert.True(corner >= 3 * 250, $"corner {corner}");
        });
    }

    // The same parts drawn as instances and baked into the one stream of triangles: the baked program
    // must light, fog and cull them as the instanced one does.
    [SkippableTheory]
    [InlineData(8f)]
    [InlineData(70f)]
    public void Parts_baked_on_the_cpu_look_as_they_do_drawn_as_instances(float depth)
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, depth * 0.3f, -depth), Vector3.Normalize(new Vector3(0, -0.3f, 1)), Vector3.UnitY, 50, Size, Size);
            float unit = depth / 8f;
            Color[] instanced = Shoot(batcher, camera, unit, baked: false);
            Color[] baked = Shoot(batcher, camera, unit, baked: true);

            int drawn = 0, differing = 0;
            for (int i = 0; i < instanced.Length; i++)
            {
                bool background = instanced[i].Equals(Color.Black) && baked[i].Equals(Color.Black);
                if (background)
                    continue;
                drawn++;
                Color a = instanced[i], b = baked[i];
                int most = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (most > 8)
                    differing++;
            }

            Assert.True(drawn > Size * Size / 20, $"only {drawn} pixels drawn");
            Assert.True(differing <= drawn / 100, $"{differing} of {drawn} pixels differ by more than a shade");
        });
    }

    // The fog is worked out at a face's corners and runs straight across it, where it should follow its curve: over
    // the biggest flat faces the game draws, grass tiles from under the camera to past the fog's end, it may be off
    // by a few levels at most. The reference is the same tiles cut into small pieces, where straight and curved agree.
    [SkippableFact]
    public void Fog_worked_out_at_the_corners_stays_within_a_few_levels_across_the_grass()
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            // The follow camera's kind of view: above and behind, looking down the road into the fog.
            camera.Set(new Vector3(0, 9, 0), Vector3.Normalize(new Vector3(0, -0.3f, 1)), Vector3.UnitY, 50, Size, Size);
            Image whole = DrawAndRead(batcher, camera, GrassTiles(camera, pieces: null), Color.Black);
            Image cut = DrawAndRead(batcher, camera, GrassTiles(camera, pieces: 14), Color.Black);
            byte[] a = Pixels(whole), b = Pixels(cut);
            Raylib.UnloadImage(whole);
            Raylib.UnloadImage(cut);

            int compared = 0, worst = 0, fogged = 0;
            for (int i = 0; i < a.Length; i += 4)
            {
                // A seam between pieces may leave a pixel of the background: only pixels both drew are compared.
                if ((a[i] | a[i + 1] | a[i + 2]) == 0 || (b[i] | b[i + 1] | b[i + 2]) == 0)
                    continue;
                compared++;
                if (b[i + 2] > 160)
                    fogged++;
                for (int c = 0; c < 3; c++)
                    worst = Math.Max(worst, Math.Abs(a[i + c] - b[i + c]));
            }

            Assert.True(compared > Size * Size / 3, $"only {compared} pixels of grass drawn");
            Assert.True(fogged > compared / 10, $"only {fogged} of {compared} pixels are in the fog");
            Assert.True(worst <= MostFogError, $"the fog across whole tiles is off by up to {worst} levels");
        });
    }

    // Grass tiles of the game's size, checkered as the game lays them, in rows from under the camera to past the
    // daylight fog's end; each cut as the game cuts it (pieces null), or into pieces by pieces.
    private static InstanceBatch GrassTiles(SceneCamera camera, int? pieces)
    {
        float tile = SceneDrawer.GrassTile;
        var fog = new Vector2(SceneLighting.Daylight.FogStart, SceneLighting.Daylight.FogEnd);
        var batch = new InstanceBatch();
        for (int row = -1; row * tile < fog.Y + tile; row++)
        {
            for (int column = -3; column <= 2; column++)
            {
                var centre = new Vector3((column + 0.5f) * tile, SceneDrawer.GrassHeight, (row + 0.5f) * tile);
                var color = ((row + column) & 1) == 0 ? new Color(136, 214, 104, 255) : new Color(124, 202, 96, 255);
                // Unlit, so that only the fog changes across a tile: the light is worked out at the corners too.
                SceneDrawer.AddGrassTile(batch, centre, color, pieces ?? SceneDrawer.GrassPieces(camera, centre, fog), emission: 1f);
            }
        }

        return batch;
    }

    // Parts of several meshes, squashed, turned, mirrored and glowing, in a row across the view.
    private static Color[] Shoot(MeshBatcher batcher, SceneCamera camera, float unit, bool baked)
    {
        MeshKind[] kinds = [MeshKind.Box, MeshKind.SphereLow, MeshKind.CylinderLow, MeshKind.Cone, MeshKind.SphereTiny, MeshKind.Quad, MeshKind.BoxLow];
        var batch = new InstanceBatch();
        for (int i = 0; i < kinds.Length * 2; i++)
        {
            float x = (i % kinds.Length - kinds.Length / 2) * 1.1f * unit, y = i < kinds.Length ? 0.7f * unit : -0.7f * unit;
            Matrix4x4 world = Matrix4x4.CreateScale(i % 3 == 0 ? -0.9f * unit : 0.9f * unit, 1.2f * unit, 0.6f * unit)
                            * Matrix4x4.CreateFromYawPitchRoll(0.5f * i, 0.3f * i, 0.2f)
                            * Matrix4x4.CreateTranslation(x, y, 0);
            var color = new Color((byte)(40 + 30 * i), (byte)(200 - 12 * i), (byte)(90 + 9 * i), (byte)255);
            float emission = i % 4 == 1 ? 0.6f : 0f;
            if (baked)
                batch.AddBaked(kinds[i % kinds.Length], world, color, emission);
            else
                batch.Add(kinds[i % kinds.Length], world, color, emission);
        }

        Image image = DrawAndRead(batcher, camera, batch, Color.Black);
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
                pixels[y * Size + x] = Raylib.GetImageColor(image, x, y);
        }

        Raylib.UnloadImage(image);
        return pixels;
    }

    // The sprite program paints the figure from its colours: the hat at the top, the top in the middle, boots at the
    // feet, and nothing (the background) at the quad's corners beside the head.
    [SkippableFact]
    public void A_far_figure_sprite_paints_its_colours_from_hat_to_boots()
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 0.5f, -3), Vector3.UnitZ, Vector3.UnitY, 40, Size, Size);
            var batch = new InstanceBatch();
            Span<SpriteVertex> corners = batch.NextSprite();
            Vector3[] at = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 1.5f, 0), new(-0.5f, 1.5f, 0)];
            for (int i = 0; i < 4; i++)
            {
                corners[i].Position = RenderSpace.ToRender(at[i]);
                corners[i].Hat = new Color(230, 30, 30, 0);
                corners[i].Top = new Color(30, 200, 30, 0);
                corners[i].Pants = new Color(30, 30, 220, 0);
                corners[i].Boots = new Color(250, 200, 0, 255);
                corners[i].Skin = new Color(240, 200, 170, 255);
            }

            Image image = DrawAndRead(batcher, camera, batch, Color.Black);
            Color Sample(float x, float y)
            {
                Vector2 p = camera.WorldToScreen(new Vector3(x, y, 0));
                return Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
            }

            // Figure units: the quad is twice as wide as the figure; y runs 0 (feet) to 1 (hat) over two world units.
            Color hat = Sample(0f, -0.5f + 2f * 0.88f), top = Sample(0f, -0.5f + 2f * 0.45f), boots = Sample(0.16f, -0.5f + 2f * 0.08f);
            Color beside = Sample(-0.45f, -0.5f + 2f * 0.75f);
            Raylib.UnloadImage(image);

            Assert.True(hat.R > 120 && hat.G < 80, $"hat: {hat.R},{hat.G},{hat.B}");
            Assert.True(top.G > 100 && top.R < 80, $"top: {top.R},{top.G},{top.B}");
            Assert.True(boots.R > 120 && boots.G > 90 && boots.B < 60, $"boots: {boots.R},{boots.G},{boots.B}");
            Assert.True(beside.R + beside.G + beside.B == 0, $"beside the head: {beside.R},{beside.G},{beside.B}");
        });
    }

    // The bench's limit draws the frame again in pieces between flushes: every flush interval must draw all of it,
    // the parts placed on the CPU and the sprites too.
    [SkippableFact]
    public void The_bare_redraw_draws_the_same_picture_at_every_flush_interval()
    {
        InTestWindow(batcher =>
        {
            var camera = new SceneCamera();
            camera.Set(new Vector3(0, 6, -12), new Vector3(0, -0.5f, 1), Vector3.UnitY, 50, Size, Size);
            var batch = new InstanceBatch();
            for (int i = 0; i < 900; i++)
            {
                Matrix4x4 at = Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation((i % 30) * 0.4f - 6f, 0, (i / 30) * 0.4f);
                batch.Add(MeshKind.Box, at, new Color((byte)(i % 200 + 40), (byte)80, (byte)120, (byte)255));
                batch.AddBaked(MeshKind.BoxLow, at * Matrix4x4.CreateTranslation(0, 1f, 0), new Color((byte)200, (byte)(i % 200 + 40), (byte)60, (byte)255));
            }

            using var bare = BareShader.Load();
            Raylib.UnloadImage(DrawAndRead(batcher, camera, batch, Color.Black));
            var pictures = new List<byte[]>();
            foreach (int interval in new[] { 0, 5_000, 20_000 })
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                camera.Begin();
                batcher.DrawLastFrameBare(camera, bare, interval);
                camera.End();
                Rlgl.DrawRenderBatchActive();
                Image image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                pictures.Add(Pixels(image));
                Raylib.UnloadImage(image);
            }

            Assert.Contains(pictures[0], b => b != 0);
            Assert.Equal(pictures[0], pictures[1]);
            Assert.Equal(pictures[0], pictures[2]);
        });
    }

    // Each test draws into a hidden window of its own, closed even when an assertion fails.
    private static void InTestWindow(Action<MeshBatcher> test)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "toolkit test");
        try
        {
            using var shader = LitShader.Load();
            using var batcher = new MeshBatcher(shader);
            test(batcher);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe byte[] Pixels(Image image) => new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();

    // One frame of the batch on a plain background, read back before it is presented; the caller unloads the image.
    private static Image DrawAndRead(MeshBatcher batcher, SceneCamera camera, InstanceBatch batch, Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        camera.Begin();
        batch.Seal(camera);
        batcher.Submit(batch, camera);
        camera.End();
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }
}

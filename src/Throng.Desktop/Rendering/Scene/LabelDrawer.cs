using System.Numerics;
using Raylib_cs;
using Throng.Engine.Rendering;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Draws the scene's world labels (zone numbers, signs) as textured quads in the label's own
/// plane, so they sit on their panels in perspective and hide behind what stands in front.
/// Each distinct text is rendered once, with an outline, into a mipmapped texture.
/// </summary>
public sealed class LabelDrawer : IDisposable
{
    /// <summary>Glyph height the label textures are rendered at.</summary>
    private const int GlyphPixels = 72;
    private const int Padding = 10;
    private const int UnusedFramesBeforeRelease = 300;
    private const int CacheSoftLimit = 48;

    private static readonly Color Outline = new(24, 32, 70, 235);

    private readonly Ui ui;
    private readonly Dictionary<string, LabelTexture> textures = new(StringComparer.Ordinal);
    private readonly List<string> releasable = [];
    private int frame;

    public LabelDrawer(Ui ui) => this.ui = ui;

    /// <summary>
    /// Copies the shown labels into <paramref name="into"/> (emptied first). Reads only the scene, so it may run
    /// off the window's thread; the textures are made by <see cref="Prepare"/> on it.
    /// </summary>
    public static void Record(IReadOnlyList<TextLabel> labels, List<LabelShot> into)
    {
        into.Clear();
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (IsShown(label))
                into.Add(new LabelShot(label.Text, label.Transform.Position, label.Transform.Rotation, label.Height, label.Color));
        }
    }

    /// <summary>Renders textures for texts not seen before; call before BeginDrawing.</summary>
    public void Prepare(List<LabelShot> labels)
    {
        frame++;
        for (int i = 0; i < labels.Count; i++)
        {
            LabelShot label = labels[i];
            if (textures.TryGetValue(label.Text, out LabelTexture? texture))
                texture.LastUsed = frame;
            else
                textures[label.Text] = Render(label.Text);
        }

        if (textures.Count > CacheSoftLimit)
            ReleaseUnused();
    }

    /// <summary>Draws the labels; call between camera.Begin() and camera.End(), after the meshes.</summary>
    public void Draw(List<LabelShot> labels, SceneCamera camera, in SceneLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < labels.Count; i++)
        {
            LabelShot label = labels[i];
            if (textures.TryGetValue(label.Text, out LabelTexture? texture))
                DrawOne(label, texture, camera, lighting);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (LabelTexture texture in textures.Values)
            texture.Release();
        textures.Clear();
    }

    private static bool IsShown(TextLabel label) =>
        label.Text.Length > 0 && label.Height > 0f && label.Color.W > 0.01f && label.IsActiveAndEnabled;

    /// <summary>
    /// Adds the screen rectangle each label <see cref="Draw"/> would draw covers to <paramref name="into"/>; a label
    /// reaching behind the camera covers the whole screen. Call after <see cref="Prepare"/>.
    /// </summary>
    public void Footprints(List<LabelShot> labels, SceneCamera camera, in SceneLighting lighting, List<Rectangle> into)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < labels.Count; i++)
        {
            LabelShot label = labels[i];
            if (!textures.TryGetValue(label.Text, out LabelTexture? texture) || !Place(label, texture, camera, lighting, corners, out _))
                continue;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            bool behind = false;
            foreach (Vector3 corner in corners)
            {
                if (!camera.TryWorldToScreen(corner, out Vector2 p))
                {
                    behind = true;
                    break;
                }

                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }

            into.Add(behind
                ? new Rectangle(0, 0, camera.ViewportWidth, camera.ViewportHeight)
                : new Rectangle(minX, minY, maxX - minX, maxY - minY));
        }
    }

    private static void DrawOne(in LabelShot label, LabelTexture texture, SceneCamera camera, in SceneLighting lighting)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        if (!Place(label, texture, camera, lighting, corners, out float fog))
            return;

        Color tint = MeshBatcher.ToColor(label.Color);
        tint.A = (byte)(tint.A * (1f - fog));
        Rlgl.SetTexture(texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Render textures hold their rows bottom-up: v = 1 is the top of the text.
        Corner(corners[0], 0, 1);
        Corner(corners[1], 0, 0);
        Corner(corners[2], 1, 0);
        Corner(corners[3], 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The label's corners in the world (top left, bottom left, bottom right, top right) and its fog; false when it
    // is not drawn at all (behind the camera's near side, or wholly fogged).
    private static bool Place(in LabelShot label, LabelTexture texture, SceneCamera camera, in SceneLighting lighting, Span<Vector3> corners, out float fog)
    {
        Vector3 at = label.Position;
        float depth = camera.Depth(at);
        fog = SmoothStep(lighting.FogStart, lighting.FogEnd, depth);
        if (depth < 0.1f || fog >= 1f)
            return false;

        Quaternion rotation = label.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Seen from behind, the text would read mirrored: turn it round instead.
        if (Vector3.Dot(camera.Forward, Vector3.Transform(Vector3.UnitZ, rotation)) < 0f)
            right = -right;
        float height = label.Height * texture.Height / GlyphPixels;
        float width = height * texture.Width / texture.Height;
        Vector3 halfRight = right * (width * 0.5f), halfUp = up * (height * 0.5f);
        corners[0] = at - halfRight + halfUp;
        corners[1] = at - halfRight - halfUp;
        corners[2] = at + halfRight - halfUp;
        corners[3] = at + halfRight + halfUp;
        return true;
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        Vector3 p = RenderSpace.ToRender(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private unsafe LabelTexture Render(string text)
    {
        Vector2 size = ui.Measure(text, GlyphPixels);
        int width = Math.Max(8, (int)MathF.Ceiling(size.X) + 2 * Padding);
        int height = (int)MathF.Ceiling(GlyphPixels * 1.2f) + 2 * Padding;
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(Outline.R, Outline.G, Outline.B, (byte)0));
        ui.TextOutlined(text, new Vector2(width * 0.5f, Padding + GlyphPixels * 0.08f), GlyphPixels, Color.White, Outline);
        Raylib.EndTextureMode();
        // The mipmaps are made on the CPU: the driver's own would compile a shader for them on first use.
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Data == null)
        {
            Raylib.GenTextureMipmaps(ref target.Texture);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
            return new LabelTexture(target.Texture, target, width, height) { LastUsed = frame };
        }

        Raylib.UnloadRenderTexture(target);
        Texture2D texture;
        try
        {
            MipmapChain.Build(ref image);
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new LabelTexture(texture, null, width, height) { LastUsed = frame };
    }

    private void ReleaseUnused()
    {
        releasable.Clear();
        foreach (KeyValuePair<string, LabelTexture> entry in textures)
        {
            if (frame - entry.Value.LastUsed > UnusedFramesBeforeRelease)
                releasable.Add(entry.Key);
        }

        foreach (string key in releasable)
        {
            textures[key].Release();
            textures.Remove(key);
        }
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / MathF.Max(to - from, 1e-3f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // A texture of its own, or (when the pixels could not be read back) the render target it was drawn into.
    private sealed class LabelTexture(Texture2D texture, RenderTexture2D? target, int width, int height)
    {
        public Texture2D Texture { get; } = texture;

        public void Release()
        {
            if (target.HasValue)
                Raylib.UnloadRenderTexture(target.Value);
            else
                Raylib.UnloadTexture(Texture);
        }

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int LastUsed { get; set; }
    }
}

using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// A font made ready on the CPU: its glyphs rasterised, packed into an atlas and the atlas's mipmaps built. Needs no
/// window, so it is made while the window opens; <see cref="Upload"/> then only hands the atlas to the driver, on the
/// window's thread. Owns its native memory until uploaded or disposed.
/// </summary>
public sealed unsafe class PreparedFont : IDisposable
{
    private readonly string path;
    private Font font;
    private Image atlas;

    internal PreparedFont(string path, Font font, Image atlas)
    {
        this.path = path;
        this.font = font;
        this.atlas = atlas;
    }

    internal PreparedFont(string path, string problem)
    {
        this.path = path;
        Problem = problem;
    }

    /// <summary>Why the font could not be made (the built-in one is drawn instead); null when it was.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Makes the atlas a mipmapped, trilinear texture and returns the font, or the built-in font (not owned) when this
    /// one could not be made; in that case <paramref name="log"/> says why. Once only, on the window's thread.
    /// </summary>
    public (Font Font, bool Owned) Upload(Action<string> log)
    {
        if (Problem == null && atlas.Data != null)
        {
            Texture2D texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            atlas = default;
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                Font made = font;
                font = default;
                return (made, true);
            }

            Problem = $"ui: font {path}: the driver refused its atlas texture; using the built-in font";
            Dispose();
        }

        log(Problem ?? $"ui: font {path} was uploaded twice; using the built-in font");
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Dispose()
    {
        if (atlas.Data != null)
            Raylib.UnloadImage(atlas);
        atlas = default;
        if (font.Glyphs != null)
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null)
            Raylib.MemFree(font.Recs);
        font = default;
    }
}

using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// Loads the Inter TTFs shipped in Assets/ into large mipmapped atlases, so text stays smooth
/// when it is drawn at any size. Falls back to raylib's built-in font when a file is missing.
/// </summary>
internal static unsafe class UiFonts
{
    /// <summary>Glyph size in the atlas; drawing is scaled from here.</summary>
    public const int AtlasPixelSize = 80;

    // Space around each glyph in the atlas, as raylib leaves it for TrueType fonts.
    private const int GlyphPadding = 4;

    private static readonly string[] FileNames = ["Inter-Regular.ttf", "Inter-Bold.ttf"];

    /// <summary>Every typeface, in <see cref="UiFont"/> order, made ready on the CPU; any thread, no window needed.</summary>
    public static PreparedFont[] PrepareAll(string assetDirectory)
    {
        var all = new PreparedFont[FileNames.Length];
        for (int i = 0; i < all.Length; i++)
            all[i] = Prepare(assetDirectory, (UiFont)i);
        return all;
    }

    /// <summary>
    /// Rasterises one typeface, packs it and builds the atlas's mipmaps: what raylib's loading from memory does,
    /// short of the texture, and with the mipmaps made here instead of by the driver.
    /// </summary>
    public static PreparedFont Prepare(string assetDirectory, UiFont which)
    {
        string path = Path.Combine(assetDirectory, FileNames[(int)which]);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreparedFont(path, $"ui: cannot read font {path} ({e.Message}); using the built-in font");
        }

        int[] codepoints = Codepoints();
        var font = new Font { BaseSize = AtlasPixelSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasPixelSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null)
            return new PreparedFont(path, $"ui: font {path} is not a usable TrueType file; using the built-in font");

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, AtlasPixelSize, GlyphPadding, 0);
        font.Recs = recs;
        if (atlas.Data == null || recs == null)
        {
            var failed = new PreparedFont(path, font, atlas);
            failed.Dispose();
            return new PreparedFont(path, $"ui: font {path} could not be packed into an atlas; using the built-in font");
        }

        // Each glyph keeps its own cut of the atlas, as raylib's loader leaves it (for drawing text into images).
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        MipmapChain.Build(ref atlas);
        return new PreparedFont(path, font, atlas);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        list.AddRange(['×', '•', '…', '–', '—', '°', '←', '↑', '→', '↓', '€']);
        return [.. list];
    }
}

using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// Loads the Inter TTFs shipped in Assets/ into large mipmapped atlases, so text stays smooth
/// when it is drawn at any size. Falls back to raylib's built-in font when a file is missing.
/// </summary>
internal static class UiFonts
{
    /// <summary>Glyph size in the atlas; drawing is scaled from here.</summary>
    public const int AtlasPixelSize = 80;

    private static readonly string[] FileNames = ["Inter-Regular.ttf", "Inter-Bold.ttf"];

    public static (Font Font, bool Owned) Load(string assetDirectory, UiFont which, Action<string> log)
    {
        string path = Path.Combine(assetDirectory, FileNames[(int)which]);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ui: cannot read font {path} ({e.Message}); using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }

        int[] codepoints = Codepoints();
        Font font = Raylib.LoadFontFromMemory(".ttf", bytes, AtlasPixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log($"ui: font {path} is not a usable TrueType file; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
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

using System.Numerics;
using System.Text;
using Raylib_cs;
using Throng.Engine.Ui;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// Screen-space drawing for the HUD: smooth text, rounded panels and buttons. Sizes are in
/// pixels; <see cref="Px"/> turns units of a 960-pixel-tall reference screen into pixels,
/// so a layout written in units keeps its proportions when the window is resized.
/// </summary>
public sealed unsafe class Ui : IDisposable
{
    private readonly Font[] fonts = new Font[2];
    private readonly bool[] owned = new bool[2];
    private byte[] utf8 = new byte[256];

    /// <summary>Loads the fonts from <paramref name="assetDirectory"/>; needs an open window.</summary>
    public Ui(string assetDirectory, Action<string> log)
        : this(UiFonts.PrepareAll(assetDirectory), log)
    {
    }

    /// <summary>Uploads fonts made ready beforehand (<see cref="PrepareFonts"/>), one per <see cref="UiFont"/>, and owns them; needs an open window.</summary>
    public Ui(IReadOnlyList<PreparedFont> prepared, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Count != fonts.Length)
            throw new ArgumentException($"one prepared font per typeface ({fonts.Length}) is needed, not {prepared.Count}", nameof(prepared));
        for (int i = 0; i < fonts.Length; i++)
        {
            (fonts[i], owned[i]) = prepared[i].Upload(log);
            prepared[i].Dispose();
        }

        BeginFrame();
    }

    /// <summary>Rasterises the shipped fonts from <paramref name="assetDirectory"/> without a window, on any thread.</summary>
    public static PreparedFont[] PrepareFonts(string assetDirectory) => UiFonts.PrepareAll(assetDirectory);

    /// <summary>Directory the shipped assets are copied to next to the executable (in a macOS bundle, its Resources).</summary>
    public static string DefaultAssetDirectory
    {
        get
        {
            string beside = Path.Combine(AppContext.BaseDirectory, "Assets");
            string bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "Assets"));
            return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
        }
    }

    /// <summary>Screen width in pixels, as of the last <see cref="BeginFrame"/>.</summary>
    public int Width { get; private set; }

    /// <summary>Screen height in pixels, as of the last <see cref="BeginFrame"/>.</summary>
    public int Height { get; private set; }

    /// <summary>Pixels per reference unit, <see cref="HudScale"/> included.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The player's text size: the HUD, menus and notices grow by it against the window's height.</summary>
    public float HudScale { get; set; } = 1f;

    /// <summary>Reads the window size; call once per frame before laying out.</summary>
    public void BeginFrame()
    {
        (int width, int height) = ScreenSize;
        BeginFrame(width, height);
    }

    /// <summary>Lays out for a window of the given size (the size a frame was planned for).</summary>
    public void BeginFrame(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = Height / UiRect.ReferenceHeight * HudScale;
    }

    /// <summary>The window's size in pixels, at least 1 by 1; read on the window's thread.</summary>
    public static (int Width, int Height) ScreenSize => (Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    /// <summary>Reference units to pixels.</summary>
    public float Px(float units) => units * Scale;

    /// <summary>Size in pixels of a line of text drawn at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, UiFont font = UiFont.Bold)
    {
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(fonts[(int)font], (sbyte*)p, size, 0);
    }

    /// <summary>Draws one line; <paramref name="position"/> is the top of the line, anchored by <paramref name="align"/>.</summary>
    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Left, UiFont font = UiFont.Bold, bool shadow = true)
    {
        Font f = fonts[(int)font];
        fixed (byte* p = Encode(text))
        {
            if (align != TextAlign.Left)
            {
                float width = Raylib.MeasureTextEx(f, (sbyte*)p, size, 0).X;
                position.X -= align == TextAlign.Center ? width * 0.5f : width;
            }

            if (shadow)
            {
                var offset = new Vector2(0, MathF.Max(1, size * 0.07f));
                Raylib.DrawTextEx(f, (sbyte*)p, position + offset, size, 0, new Color((byte)10, (byte)20, (byte)50, (byte)(color.A * 0.45f)));
            }

            Raylib.DrawTextEx(f, (sbyte*)p, position, size, 0, color);
        }
    }

    /// <summary>Text with a dark outline, readable over any background (labels on 3D objects).</summary>
    public void TextOutlined(ReadOnlySpan<char> text, Vector2 position, float size, Color color, Color outline, TextAlign align = TextAlign.Center, UiFont font = UiFont.Bold)
    {
        float t = MathF.Max(1, size * 0.06f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8;
            Text(text, position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * t, size, outline, align, font, shadow: false);
        }

        Text(text, position, size, color, align, font, shadow: false);
    }

    /// <summary>Text centred both ways in a rectangle.</summary>
    public void TextCentered(ReadOnlySpan<char> text, Rectangle box, float size, Color color, UiFont font = UiFont.Bold, bool shadow = true) =>
        Text(text, new Vector2(box.X + box.Width * 0.5f, box.Y + (box.Height - size) * 0.5f), size, color, TextAlign.Center, font, shadow);

    /// <summary>Rounded rectangle with an optional soft drop shadow.</summary>
    public void Panel(Rectangle rect, float cornerRadius, Color fill, bool shadow = true)
    {
        if (shadow)
        {
            float drop = MathF.Max(2, Px(5));
            Rounded(Grow(rect, drop * 0.6f, drop * 1.4f), cornerRadius + drop, new Color((byte)0, (byte)20, (byte)60, (byte)(fill.A * 0.10f)));
            Rounded(Grow(rect, 0, drop), cornerRadius, new Color((byte)0, (byte)20, (byte)60, (byte)(fill.A * 0.22f)));
        }

        Rounded(rect, cornerRadius, fill);
    }

    /// <summary>A chunky button: a darker lip below the face, a highlight on top, a centred label.</summary>
    public void Button(Rectangle rect, ReadOnlySpan<char> label, Color face, Color labelColor, bool pressed = false)
    {
        float lip = MathF.Max(2, rect.Height * 0.09f), corner = rect.Height * 0.3f;
        Panel(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), corner, Shade(face, 0.68f));
        var top = new Rectangle(rect.X, rect.Y + (pressed ? lip * 0.7f : 0), rect.Width, rect.Height);
        Rounded(top, corner, face);
        Rounded(new Rectangle(top.X + lip, top.Y + lip * 0.6f, top.Width - 2 * lip, top.Height * 0.42f), corner * 0.7f, new Color((byte)255, (byte)255, (byte)255, (byte)45));
        TextCentered(label, top, rect.Height * 0.46f, labelColor);
    }

    /// <summary>True when a pixel position lies inside the rectangle.</summary>
    public static bool Contains(Rectangle rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    /// <summary>Unloads the fonts this instance loaded.</summary>
    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (owned[i])
                Raylib.UnloadFont(fonts[i]);
            owned[i] = false;
        }
    }

    private static void Rounded(Rectangle rect, float radius, Color color)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0)
            return;
        Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * radius / shortSide, 0f, 1f), 10, color);
    }

    private static Rectangle Grow(Rectangle r, float by, float down) =>
        new(r.X - by, r.Y - by + down, r.Width + 2 * by, r.Height + 2 * by);

    private static Color Shade(Color c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    // raylib wants NUL-terminated UTF-8; encoding into a reused buffer keeps HUD text allocation-free.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}

using System.Numerics;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// The game's icon, drawn in code so that it needs no image tools and scales cleanly: three small
/// runners, one in front, on a warm rounded square. Each pixel is 4×4 samples of exact shapes.
/// </summary>
public static class IconArt
{
    private const int Samples = 4;

    private static readonly Vector4 Top = Rgba(255, 166, 64);
    private static readonly Vector4 Bottom = Rgba(236, 78, 58);
    private static readonly Vector4 Behind = Rgba(255, 226, 196);
    private static readonly Vector4 Front = Rgba(255, 255, 255);
    private static readonly Vector4 Shade = Rgba(150, 40, 30, 0.35f);

    /// <summary>RGBA pixels, rows from the top, straight (not premultiplied) alpha.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        Vector4 c = Sample(p);
                        // Averaged premultiplied, so edges do not darken.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }

        return pixels;
    }

    private static Vector4 Sample(Vector2 p)
    {
        if (RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f) > 0)
            return Vector4.Zero;
        Vector4 c = Vector4.Lerp(Top, Bottom, p.Y);
        c = Over(c, Shade, Runner(p - new Vector2(0.02f, 0.03f), 0.5f, 0.56f, 1f));
        c = Over(c, Behind, Runner(p, 0.26f, 0.5f, 0.72f));
        c = Over(c, Behind, Runner(p, 0.74f, 0.5f, 0.72f));
        c = Over(c, Shade, Runner(p - new Vector2(0.02f, 0.03f), 0.5f, 0.56f, 1f));
        c = Over(c, Front, Runner(p, 0.5f, 0.56f, 1f));
        return c;
    }

    /// <summary>1 inside a runner standing at (x, y) (its middle) of the given scale, else 0.</summary>
    private static float Runner(Vector2 p, float x, float y, float scale)
    {
        Vector2 local = (p - new Vector2(x, y)) / scale;
        bool head = Vector2.Distance(local, new Vector2(0, -0.2f)) <= 0.1f;
        bool body = RoundedBox(local, new Vector2(0, 0.07f), new Vector2(0.13f, 0.15f), 0.09f) <= 0;
        return head || body ? 1f : 0f;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector4 Over(Vector4 below, Vector4 colour, float coverage)
    {
        float a = colour.W * coverage;
        return new Vector4(Vector3.Lerp(new Vector3(below.X, below.Y, below.Z), new Vector3(colour.X, colour.Y, colour.Z), a), below.W);
    }

    private static Vector4 Rgba(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

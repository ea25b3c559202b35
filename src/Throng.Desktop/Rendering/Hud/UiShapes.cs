using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>The filled shapes HUD panels can take, drawn with raylib's 2D calls.</summary>
internal static class UiShapes
{
    /// <summary>Rounded rectangle; roundness 0 is square, 1 fully round ends (raylib's own meaning).</summary>
    public static void Rounded(Rectangle rect, float roundness, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
            return;
        if (roundness <= 0.001f)
            Raylib.DrawRectangleRec(rect, color);
        else
            Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness, 0f, 1f), 12, color);
    }

    /// <summary>The roundness that keeps the corner radius of <paramref name="rect"/> grown by <paramref name="by"/> on every side concentric.</summary>
    public static float GrownRoundness(Rectangle rect, float roundness, float by)
    {
        float radius = roundness * MathF.Min(rect.Width, rect.Height) * 0.5f;
        float shortSide = MathF.Min(rect.Width, rect.Height) + 2 * by;
        return shortSide <= 0 ? 0 : Math.Clamp(2 * (radius + by) / shortSide, 0f, 1f);
    }

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>Five-pointed star, one point up.</summary>
    public static void Star(Vector2 centre, float outerRadius, Color color)
    {
        if (outerRadius <= 0 || color.A == 0)
            return;
        float inner = outerRadius * 0.46f;
        Vector2 previous = StarCorner(centre, 0, outerRadius, inner);
        for (int i = 1; i <= 10; i++)
        {
            Vector2 next = StarCorner(centre, i, outerRadius, inner);
            // raylib culls clockwise triangles; on a y-down screen this order is counter-clockwise.
            Raylib.DrawTriangle(centre, next, previous, color);
            previous = next;
        }
    }

    /// <summary>A gold coin: rim, face, an inner ring and a glint.</summary>
    public static void Coin(Vector2 centre, float radius, Color face, Color rim)
    {
        if (radius <= 0)
            return;
        Raylib.DrawCircleV(centre, radius, rim);
        Raylib.DrawCircleV(centre, radius * 0.84f, face);
        Raylib.DrawRing(centre, radius * 0.52f, radius * 0.62f, 0, 360, 28, Shade(face, 0.86f));
        Raylib.DrawCircleV(centre + new Vector2(-radius * 0.36f, -radius * 0.36f), radius * 0.16f, new Color((byte)255, (byte)255, (byte)255, (byte)(150 * face.A / 255)));
    }

    public static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);

    internal static Vector2 StarCorner(Vector2 centre, int i, float outer, float inner)
    {
        float angle = -MathF.PI / 2 + i * MathF.PI / 5;
        float r = (i & 1) == 0 ? outer : inner;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}

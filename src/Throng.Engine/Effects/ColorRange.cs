using System.Numerics;

namespace Throng.Engine.Effects;

/// <summary>A colour picked at random between two colours (red, green, blue, alpha, each 0 to 1).</summary>
public readonly record struct ColorRange(Vector4 First, Vector4 Second)
{
    /// <summary>A range that always gives <paramref name="color"/>.</summary>
    public static ColorRange Constant(Vector4 color) => new(color, color);
}

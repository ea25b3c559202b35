using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Ui;

/// <summary>A filled, rounded rectangle (or an icon shape) drawn in the element's <see cref="UiRect"/>.</summary>
public sealed class UiPanel : Component
{
    /// <summary>Fill colour: red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>0 = square corners, 1 = fully round ends.</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>Which shape is drawn.</summary>
    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Colour of an outline; transparent for none.</summary>
    public Vector4 OutlineColor { get; set; }
}

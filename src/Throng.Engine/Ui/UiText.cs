using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Ui;

/// <summary>A text drawn in the element's <see cref="UiRect"/>, in the game's TrueType font.</summary>
public sealed class UiText : Component
{
    /// <summary>The text drawn.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>0 = left, 0.5 = centred, 1 = right, within the rectangle.</summary>
    public float Align { get; set; } = 0.5f;

    /// <summary>Whether a soft dark shadow is drawn under the letters.</summary>
    public bool Shadow { get; set; } = true;
}

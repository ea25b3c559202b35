namespace Throng.Desktop.Rendering.Hud;

/// <summary>Which of the shipped typefaces to draw with.</summary>
public enum UiFont
{
    /// <summary>Inter Regular.</summary>
    Regular,
    /// <summary>Inter Bold, for headings, counters and buttons.</summary>
    Bold,
}

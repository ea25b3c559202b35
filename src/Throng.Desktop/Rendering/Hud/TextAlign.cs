using Throng.Engine.Ui;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>Horizontal anchoring of a text position.</summary>
public enum TextAlign
{
    /// <summary>Position is the left edge.</summary>
    Left,
    /// <summary>Position is the centre.</summary>
    Center,
    /// <summary>Position is the right edge.</summary>
    Right,
}

using System.Numerics;
using Raylib_cs;
using Throng.Engine.Ui;

namespace Throng.Desktop.Rendering.Hud;

/// <summary>
/// One shown HUD element as a frame draws it, laid out in pixels and copied out of its components,
/// so that the frame can be drawn (and drawn again) without reading the scene.
/// </summary>
public struct HudItem
{
    /// <summary>The element's rectangle in pixels, top-left origin.</summary>
    public Rectangle Box;

    public bool HasPanel;
    public UiShape Shape;
    public Vector4 PanelColor;
    public Vector4 OutlineColor;
    public float Roundness;

    /// <summary>The panel is a button's face: drawn chunky, with a lip.</summary>
    public bool IsButton;

    /// <summary>The button is held down (its face sinks).</summary>
    public bool ButtonPressed;

    /// <summary>Held and interactable: the face is shaded.</summary>
    public bool ButtonHeld;

    /// <summary>The text, or null when the element shows none.</summary>
    public string? Text;
    public float FontSize;

    /// <summary>The text's vertical scale in the scene (texts that pop grow with it).</summary>
    public float TextScale;
    public Vector4 TextColor;
    public float Align;
    public bool Shadow;

    /// <summary>The text sinks with its own or its parent's held button.</summary>
    public bool TextPressed;
}

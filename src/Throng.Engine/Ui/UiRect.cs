using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Ui;

/// <summary>
/// Placement of a screen-space element. Units are reference pixels of a 960-pixel-high screen, scaled by the host
/// to the real height, so the HUD keeps its proportions in any window. <see cref="Anchor"/> is a point of the
/// screen (0,0 top-left, 1,1 bottom-right), <see cref="Offset"/> moves from it (y down), <see cref="Pivot"/> is the
/// point of the element placed there. The element's transform scale multiplies its size (pop-in tweens).
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The screen height the reference pixels are measured against.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>The point of the screen the element hangs from: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Moves the element from its anchor, reference pixels, y down.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height, reference pixels, times the transform's scale.</summary>
    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>The point of the element placed at the anchor: (0, 0) its top-left, (1, 1) its bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Draw order among siblings and screens; higher draws later (on top).</summary>
    public int Order { get; set; }

    /// <summary>
    /// When set, the element follows this object on screen: the host projects its position plus
    /// <see cref="WorldOffset"/> through the camera and uses that point in place of <see cref="Anchor"/>.
    /// </summary>
    public Transform? WorldAnchor { get; set; }

    /// <summary>Lift of the followed point above <see cref="WorldAnchor"/>, scene units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>
    /// Screen rectangle in pixels (top-left origin) for a screen of the given size; <paramref name="uiScale"/> grows
    /// sizes and offsets (the player's text size) while anchors stay where they are.
    /// </summary>
    public (Vector2 Min, Vector2 Size) Layout(float screenWidth, float screenHeight, float uiScale = 1f) =>
        Layout(screenWidth, screenHeight, new Vector2(Anchor.X * screenWidth, Anchor.Y * screenHeight), uiScale);

    /// <summary>The rectangle with its anchor at <paramref name="anchorPixels"/> (a followed world point, projected).</summary>
    public (Vector2 Min, Vector2 Size) Layout(float screenWidth, float screenHeight, Vector2 anchorPixels, float uiScale = 1f)
    {
        float scale = screenHeight / ReferenceHeight * uiScale;
        var s = Transform.LossyScale;
        var size = new Vector2(Size.X * s.X, Size.Y * s.Y) * scale;
        var at = anchorPixels + Offset * scale;
        return (at - size * Pivot, size);
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Engine.Scene.Register(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Scene.Unregister(this);
}

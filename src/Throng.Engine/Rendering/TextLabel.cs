using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Rendering;

/// <summary>A text shown in the world, facing the camera or on a panel (zone labels, signs).</summary>
public sealed class TextLabel : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in scene units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <inheritdoc/>
    protected override void OnCreate() => Engine.Scene.Add(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Engine.Scene.Remove(this);
}

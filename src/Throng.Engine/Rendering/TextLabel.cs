using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Rendering;

/// <summary>A text shown in the world, facing the camera or on a panel (zone labels, signs).</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in scene units.</summary>
    public float Height { get; set; } = 1f;

    public Vector4 Color { get; set; } = Vector4.One;

    protected override void OnCreate() => Engine.Scene.Add(this);

    protected override void OnDestroy() => Engine.Scene.Remove(this);
}

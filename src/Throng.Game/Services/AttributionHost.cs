using Throng.Engine.Objects;

namespace Throng.Game.Services;

/// <summary>The scene object's component that hosts the attribution service for one level scene.</summary>
public sealed class AttributionHost : Component
{
    public AttributionConfig? Config { get; set; }
}

using Throng.Engine.Objects;

namespace Throng.Game.Flow;

/// <summary>The component at the root of every level template: marks where the crowd starts.</summary>
public sealed class LevelDataContainer : Component
{
    public Transform PlayerStartPoint { get; set; } = null!;
}

using Throng.Engine.Objects;

namespace Throng.Game.Flow;

/// <summary>
/// The component at the root of every level template: marks where the crowd starts, and may set its pace.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="FlowContent"/>.
/// </summary>
public sealed class LevelDataContainer : Component
{
    public Transform PlayerStartPoint { get; set; } = null!;

    public float? ForwardSpeed { get; set; }
}

using Throng.Engine.Objects;

namespace Throng.Game.Track.Road;

/// <summary>Marks a road segment in an authored level; nothing in the running game reads it.</summary>
public sealed class RoadPart : Component
{
}

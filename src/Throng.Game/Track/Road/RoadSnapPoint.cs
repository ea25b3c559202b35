using Throng.Engine.Objects;

namespace Throng.Game.Track.Road;

/// <summary>A snap point at the start or end of a road segment, for level authoring.</summary>
public sealed class RoadSnapPoint : Component
{
    public enum Type
    {
        Start = 0,
        End = 1,
    }

    public Type PointType { get; set; }
}

namespace Throng.Game.Track.Forks;

/// <summary>The way the crowd turns at a fork branch.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
}

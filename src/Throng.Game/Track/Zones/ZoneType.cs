namespace Throng.Game.Track.Zones;

/// <summary>The operation a gate panel shows.</summary>
public enum ZoneType
{
    Add = 0,
    Multi = 1,
    Substrate = 2,
}

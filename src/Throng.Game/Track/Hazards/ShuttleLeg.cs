namespace Throng.Game.Track.Hazards;

/// <summary>The leg a shuttling obstacle is on: the end it heads for and the game-clock time the leg began.</summary>
public struct ShuttleLeg(bool toFinish, float startTime)
{
    /// <summary>True while the obstacle heads for its finish point.</summary>
    public bool ToFinish = toFinish;

    /// <summary>Game-clock time at which the leg began, seconds.</summary>
    public float StartTime = startTime;
}

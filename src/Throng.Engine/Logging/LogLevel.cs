namespace Throng.Engine.Logging;

/// <summary>Severity of a log line. The game's own diagnostic lines are all <see cref="Info"/>.</summary>
public enum LogLevel
{
    /// <summary>Progress and figures (information lines).</summary>
    Info,
    /// <summary>Something went wrong and the game carries on (a save failed, content was refused).</summary>
    Warning,
    /// <summary>A fault in the game's own code (a routine that threw, or could not start).</summary>
    Error,
}

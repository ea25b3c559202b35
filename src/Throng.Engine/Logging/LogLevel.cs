namespace Throng.Engine.Logging;

/// <summary>Severity of a log line. The game's own diagnostic lines are all <see cref="Info"/>.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

namespace Throng.Game.Services;

/// <summary>Log level of the attribution service.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
}

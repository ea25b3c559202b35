namespace Throng.Engine.Logging;

/// <summary>Where log lines go: a file, standard error, or memory in tests.</summary>
public interface ILogSink
{
    /// <summary>Takes one line; must not throw, so a failing sink never stops the game.</summary>
    void Write(LogLevel level, string message);
}

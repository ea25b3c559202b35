namespace Throng.Engine.Logging;

/// <summary>Where log lines go: a file, standard error, or memory in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

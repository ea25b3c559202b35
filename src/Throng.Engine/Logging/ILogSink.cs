namespace Throng.Engine.Logging;

/// <summary>Where log lines go: a file, standard error, or memory in tests.</summary>
public interface ILogSink
{
    /// <summary>Takes one line; must not throw, so a failing sink never stops the game.</summary>
    void Write(LogLevel level, string message);

    /// <summary>
    /// Takes one line formatted into a buffer the caller reuses, so that a line written every few frames costs no
    /// garbage; the sink must not keep the span. Sinks that keep lines make a string of it.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}

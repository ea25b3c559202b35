namespace Throng.Engine.Logging;

/// <summary>
/// The engine's log. Messages are passed already formatted; callers format numbers with the
/// invariant culture so a log reads the same on every machine.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = [];

    /// <summary>Lines below this level are dropped before any sink sees them (benchmarks silence information).</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether a line at <paramref name="level"/> would be written: callers skip formatting when not.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel && sinks.Count > 0;

    /// <summary>Adds a sink; lines go to every sink in the order added.</summary>
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    /// <summary>Removes a sink; lines already written stay where they went.</summary>
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes <paramref name="message"/> at <paramref name="level"/> to every sink, unless below <see cref="MinimumLevel"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        for (int i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
    }

    /// <summary>Writes a line formatted into the caller's buffer, unless below <see cref="MinimumLevel"/>; the span is not kept.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel)
            return;
        for (int i = 0; i < sinks.Count; i++)
            sinks[i].Write(level, message);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

namespace Throng.Engine.Logging;

/// <summary>Keeps every message in memory; tests assert on the lines the game writes.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = [];

    /// <summary>Every line written, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    /// <summary>The messages written at <paramref name="level"/>, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <inheritdoc/>
    public void Write(LogLevel level, string message) => entries.Add((level, message));

    /// <summary>Forgets every line written so far.</summary>
    public void Clear() => entries.Clear();
}

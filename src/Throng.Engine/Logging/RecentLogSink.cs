namespace Throng.Engine.Logging;

/// <summary>Keeps the last lines written, for a crash report; the oldest give way to new ones. Safe to write from any thread.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly (LogLevel Level, string Message)[] lines;
    private readonly object gate = new();
    private int next;
    private int count;

    /// <param name="capacity">How many lines are kept.</param>
    public RecentLogSink(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        lines = new (LogLevel, string)[capacity];
    }

    /// <summary>Keeps the line, dropping the oldest when full.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines[next] = (level, message);
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>The lines kept, oldest first, as the log file writes them ("level: message").</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (gate)
        {
            var result = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                var (level, message) = lines[(next - count + i + lines.Length) % lines.Length];
                result.Add(Logger.Prefix(level) + ": " + message);
            }

            return result;
        }
    }
}

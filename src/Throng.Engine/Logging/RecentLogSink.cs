namespace Throng.Engine.Logging;

/// <summary>
/// Keeps the last lines written, for a crash report; the oldest give way to new ones. Safe to write from any thread.
/// Each line is copied into its slot's own reused buffer, so logging from the frame costs no garbage.
/// </summary>
public sealed class RecentLogSink : ILogSink
{
    // Room each slot starts with: the game's own lines fit, so a slot grows only for a long message.
    private const int LineRoom = 256;

    private readonly LogLevel[] levels;
    private readonly char[][] texts;
    private readonly int[] lengths;
    private readonly object gate = new();
    private int next;
    private int count;

    /// <param name="capacity">How many lines are kept.</param>
    public RecentLogSink(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        levels = new LogLevel[capacity];
        texts = new char[capacity][];
        lengths = new int[capacity];
        for (int i = 0; i < capacity; i++)
            texts[i] = new char[LineRoom];
    }

    /// <summary>Keeps the line, dropping the oldest when full.</summary>
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <summary>Keeps the line, dropping the oldest when full.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (gate)
        {
            if (texts[next].Length < message.Length)
                texts[next] = new char[Math.Max(message.Length, texts[next].Length * 2)];
            message.CopyTo(texts[next]);
            lengths[next] = message.Length;
            levels[next] = level;
            next = (next + 1) % texts.Length;
            count = Math.Min(count + 1, texts.Length);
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
                int slot = (next - count + i + texts.Length) % texts.Length;
                result.Add(string.Concat(Logger.Prefix(levels[slot]), ": ", texts[slot].AsSpan(0, lengths[slot])));
            }

            return result;
        }
    }
}

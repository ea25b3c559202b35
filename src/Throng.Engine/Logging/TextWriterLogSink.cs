namespace Throng.Engine.Logging;

/// <summary>
/// Writes "level: message" lines to a text writer (standard error): every line in headless runs, only the
/// warnings and errors in the window. A writer that fails drops the line: the log never stops the game.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    /// <inheritdoc/>
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <inheritdoc/>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < minimumLevel)
            return;
        try
        {
            writer.Write(Logger.Prefix(level));
            writer.Write(": ");
            writer.Write(message);
            writer.WriteLine();
        }
        catch (IOException)
        {
            // Standard error closed or full: nothing better to do with the line.
        }
    }
}

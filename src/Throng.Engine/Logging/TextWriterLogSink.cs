namespace Throng.Engine.Logging;

/// <summary>Writes "level: message" lines to a text writer (standard error in headless runs).</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        writer.Write(Logger.Prefix(level));
        writer.Write(": ");
        writer.WriteLine(message);
    }
}

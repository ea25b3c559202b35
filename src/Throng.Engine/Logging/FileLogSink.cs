namespace Throng.Engine.Logging;

/// <summary>
/// Appends log lines to a file, flushing each line so that the log survives a killed process.
/// A log that cannot be opened is not a reason to stop the game: the sink then drops lines.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (IOException)
        {
            writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public bool IsOpen => writer != null;

    public void Write(LogLevel level, string message)
    {
        if (writer == null)
            return;
        writer.Write(Logger.Prefix(level));
        writer.Write(": ");
        writer.WriteLine(message);
        writer.Flush();
    }

    public void Dispose() => writer?.Dispose();
}

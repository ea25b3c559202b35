using System.Globalization;
using System.Text;
using Throng.Engine.Storage;

namespace Throng.Engine.Logging;

/// <summary>
/// Appends log lines to a file, flushing each line so that the log survives a killed process.
/// A log is never a reason to stop the game: a line that cannot be written (a full disk, a file
/// that cannot be opened) is dropped and counted, with one warning on the problems writer.
/// When the file grows past <see cref="RotationBytes"/> it becomes the previous log (".1",
/// replacing an older one) and a new file is started, so the log never grows without end. With a
/// <see cref="DiskRoom"/> the log gives way to the saves: it writes nothing while the disk is nearly
/// full, and empties itself when a save needs the room.
/// </summary>
public sealed class FileLogSink : ILogSink, IGivesWay, IDisposable
{
    /// <summary>Size at which the log starts a new file.</summary>
    public const long DefaultRotationBytes = 1024 * 1024;

    /// <summary>Added to the log's name for the file a rotation keeps.</summary>
    public const string PreviousSuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter problems;
    private readonly DiskRoom? room;
    private readonly object gate = new();
    private StreamWriter? writer;
    private long length;
    private bool warned;
    private bool disposed;

    /// <param name="path">The log file.</param>
    /// <param name="problems">Where the one warning about dropped lines goes (standard error when null).</param>
    /// <param name="rotationBytes">Size at which the log starts a new file.</param>
    /// <param name="room">The disk's room the log gives way in; null writes while the disk takes it.</param>
    public FileLogSink(string path, TextWriter? problems = null, long rotationBytes = DefaultRotationBytes, DiskRoom? room = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rotationBytes, 1);
        FilePath = Path.GetFullPath(path);
        this.problems = problems ?? Console.Error;
        RotationBytes = rotationBytes;
        this.room = room;
        TryOpen(out _);
        room?.Add(this);
    }

    /// <summary>The log file written now.</summary>
    public string FilePath { get; }

    /// <summary>The previous file, kept when the log started a new one.</summary>
    public string PreviousFilePath => FilePath + PreviousSuffix;

    /// <summary>Size at which the log starts a new file (the old one becomes <see cref="PreviousFilePath"/>).</summary>
    public long RotationBytes { get; }

    /// <summary>False once the file could not be opened or written: lines are then dropped and counted.</summary>
    public bool IsOpen => writer != null;

    /// <summary>Lines that could not be written.</summary>
    public int DroppedLines { get; private set; }

    /// <summary>Appends "level: message" and flushes, starting a new file past <see cref="RotationBytes"/>; a failure drops the line.</summary>
    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    /// <inheritdoc cref="Write(LogLevel, string)"/>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        string prefix = Logger.Prefix(level);
        // The prefix, ": " and the newline are ASCII: one byte a character.
        int bytes = prefix.Length + 3 + Utf8.GetByteCount(message);
        // Asked outside the lock: making room takes it too.
        if (room != null && !room.MayGrow(bytes))
        {
            lock (gate)
                Drop("the disk is nearly full: the log gives way to the saves");
            return;
        }

        lock (gate)
        {
            if (disposed)
                return;
            if (writer == null && !TryOpen(out string? openProblem))
            {
                Drop(openProblem);
                return;
            }

            try
            {
                if (length > 0 && length + bytes > RotationBytes)
                    Rotate();
                writer!.Write(prefix);
                writer.Write(": ");
                writer.Write(message);
                writer.Write('\n');
                writer.Flush();
                length += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
                Drop(e.Message);
            }
        }
    }

    /// <inheritdoc/>
    public long DropPrevious()
    {
        lock (gate)
        {
            try
            {
                var previous = new FileInfo(PreviousFilePath);
                if (!previous.Exists)
                    return 0;
                long size = previous.Length;
                previous.Delete();
                return size;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
        }
    }

    /// <inheritdoc/>
    public long Empty()
    {
        lock (gate)
        {
            long size = 0;
            try
            {
                Close();
                var file = new FileInfo(FilePath);
                if (file.Exists && FileKind.NotRegular(FilePath) == null)
                {
                    size = file.Length;
                    using (new FileStream(FilePath, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                    {
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Whatever could not be freed stays; the save tries anyway.
            }

            length = 0;
            return size;
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            Close();
        }

        if (DroppedLines > 0)
            Say(string.Create(CultureInfo.InvariantCulture, $"throng: {DroppedLines} log line(s) could not be written to {FilePath}"));
    }

    private bool TryOpen(out string? problem)
    {
        problem = null;
        // Opening a named pipe to write waits for a reader for ever.
        if (FileKind.NotRegular(FilePath) is { } kind)
        {
            writer = null;
            problem = $"it is {kind}, not a file";
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, Utf8);
            length = stream.CanSeek ? stream.Length : 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            writer = null;
            problem = e.Message;
            return false;
        }
    }

    private void Rotate()
    {
        Close();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        if (!TryOpen(out string? problem))
            throw new IOException(problem);
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever was still buffered is lost with the line that failed.
        }

        writer = null;
    }

    private void Drop(string? reason)
    {
        DroppedLines++;
        if (warned)
            return;
        warned = true;
        Say($"throng: warning: the log {FilePath} cannot be written ({reason}); log lines are dropped and counted");
    }

    private void Say(string text)
    {
        try
        {
            problems.WriteLine(text);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}

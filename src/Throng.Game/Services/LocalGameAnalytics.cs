using System.Globalization;
using System.Text;
using Throng.Engine.Data;
using Throng.Engine.Logging;
using Throng.Engine.Storage;

namespace Throng.Game.Services;

/// <summary>
/// Game analytics kept on this machine: one JSON line per event appended to a file in the data directory.
/// A line that cannot be written is dropped and counted (the next event tries the file again), with one warning in
/// the log (which the host copies to standard error); the game never waits for or depends on it. A null path keeps
/// events in memory only (a data folder that cannot be used). With a <see cref="DiskRoom"/> the file keeps to its
/// share of the budget (past it, it becomes the previous copy, ".1") and gives way to the saves.
/// </summary>
public sealed class LocalGameAnalytics : IGameAnalytics, IGivesWay
{
    /// <summary>Added to the file's name for the previous copy kept when a new file starts.</summary>
    public const string PreviousSuffix = ".1";

    private readonly Logger log;
    private readonly DiskRoom? room;
    private readonly long rotationBytes;
    private long length = -1;
    private bool warned;

    public LocalGameAnalytics(string? filePath, Logger log, DiskRoom? room = null, long rotationBytes = long.MaxValue)
    {
        FilePath = filePath;
        this.log = log;
        this.room = room;
        this.rotationBytes = rotationBytes;
        if (filePath != null)
            room?.Add(this);
    }

    public string? FilePath { get; }

    /// <summary>Events that could not be appended to the file.</summary>
    public int DroppedLines { get; private set; }

    public int InitialiseCount { get; private set; }

    /// <summary>Every event recorded since start, in order.</summary>
    public List<AnalyticsEvent> Events { get; } = [];

    public void Initialise() => InitialiseCount++;

    public void Record(AnalyticsEvent e)
    {
        Events.Add(e);
        if (FilePath == null)
            return;
        string line = ToJsonLine(e) + "\n";
        int bytes = Encoding.UTF8.GetByteCount(line);
        try
        {
            // Opening a named pipe to write waits for a reader for ever.
            if (FileKind.NotRegular(FilePath) is { } kind)
                throw new IOException($"it is {kind}, not a file");
            if (room != null && !room.MayGrow(bytes))
                throw new IOException("the disk is nearly full: analytics give way to the saves");
            if (length < 0)
                length = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            if (length > 0 && length + bytes > rotationBytes)
            {
                File.Move(FilePath, FilePath + PreviousSuffix, overwrite: true);
                length = 0;
            }

            File.AppendAllText(FilePath, line);
            length += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            length = -1;
            DroppedLines++;
            if (warned)
                return;
            warned = true;
            log.Warning($"Analytics file {FilePath} cannot be written ({ex.Message}); events that fail are dropped and counted.");
        }
    }

    /// <inheritdoc/>
    public long DropPrevious() => FilePath == null ? 0 : Free(FilePath + PreviousSuffix, delete: true);

    /// <inheritdoc/>
    public long Empty()
    {
        if (FilePath == null)
            return 0;
        length = -1;
        return Free(FilePath, delete: false);
    }

    public static string ToJsonLine(AnalyticsEvent e)
    {
        return JsonOutput.Write(e, static (w, e) =>
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            if (e.Level.HasValue)
                w.WriteNumber("level", e.Level.Value);
            if (e.Attempt.HasValue)
                w.WriteNumber("attempt", e.Attempt.Value);
            if (e.Score.HasValue)
                w.WriteNumber("score", e.Score.Value);
            // Milliseconds are enough, and a fixed form keeps the lines short and comparable.
            w.WritePropertyName("time");
            w.WriteRawValue(e.GameTime.ToString("0.###", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        });
    }

    private static long Free(string path, bool delete)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || FileKind.NotRegular(path) != null)
                return 0;
            long size = file.Length;
            if (delete)
                file.Delete();
            else
                using (new FileStream(path, FileMode.Truncate, FileAccess.Write))
                {
                }

            return size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}

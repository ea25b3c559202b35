using System.Globalization;
using Throng.Engine.Data;
using Throng.Engine.Logging;
using Throng.Engine.Storage;

namespace Throng.Game.Services;

/// <summary>
/// Game analytics kept on this machine: one JSON line per event appended to a file in the data directory.
/// A line that cannot be written is dropped and counted (the next event tries the file again), with one warning in
/// the log (which the host copies to standard error); the game never waits for or depends on it. A null path keeps
/// events in memory only (a data folder that cannot be used).
/// </summary>
public sealed class LocalGameAnalytics(string? filePath, Logger log) : IGameAnalytics
{
    private bool warned;

    public string? FilePath { get; } = filePath;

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
        try
        {
            // Opening a named pipe to write waits for a reader for ever.
            if (FileKind.NotRegular(FilePath) is { } kind)
                throw new IOException($"it is {kind}, not a file");
            File.AppendAllText(FilePath, ToJsonLine(e) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DroppedLines++;
            if (warned)
                return;
            warned = true;
            log.Warning($"Analytics file {FilePath} cannot be written ({ex.Message}); events that fail are dropped and counted.");
        }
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
}

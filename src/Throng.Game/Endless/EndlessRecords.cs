using System.Globalization;
using System.Text.Json;
using Throng.Engine.Logging;
using Throng.Engine.Storage;

namespace Throng.Game.Endless;

/// <summary>
/// The endless road's records in a file of their own (records.json beside the saves): the deepest run and the best
/// run score, each written atomically the moment it is beaten. A file that cannot be read is set aside (never
/// silently overwritten) and the records start again; without a data folder they live in memory for the session.
/// </summary>
public sealed class EndlessRecords
{
    public const string File = "records.json";
    private const int Version = 1;

    private readonly string? path;
    private readonly Logger log;

    private EndlessRecords(string? path, Logger log)
    {
        this.path = path;
        this.log = log;
    }

    public EndlessRecord BestDepth { get; private set; }

    public EndlessRecord BestScore { get; private set; }

    /// <summary>Reads the records in <paramref name="folder"/> (null: kept in memory only).</summary>
    public static EndlessRecords Open(string? folder, Logger log)
    {
        var records = new EndlessRecords(folder == null ? null : System.IO.Path.Combine(folder, File), log);
        records.Load();
        return records;
    }

    /// <summary>Counts a run that reached <paramref name="depth"/> with <paramref name="score"/>; true when it set a record.</summary>
    public bool Offer(int depth, int score, int seed)
    {
        bool better = false;
        if (depth > BestDepth.Depth || (depth == BestDepth.Depth && score > BestDepth.Score))
        {
            BestDepth = new EndlessRecord(depth, score, seed);
            better = true;
        }

        if (score > BestScore.Score)
        {
            BestScore = new EndlessRecord(depth, score, seed);
            better = true;
        }

        if (better)
            Save();
        return better;
    }

    private void Load()
    {
        if (path == null)
            return;
        AtomicFile.ClearTheWay(path, "the endless records", log.Warning);
        if (!System.IO.File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path));
            var root = doc.RootElement;
            BestDepth = Read(root.GetProperty("bestDepth"));
            BestScore = Read(root.GetProperty("bestScore"));
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            string aside = AtomicFile.MoveAside(path);
            log.Warning($"{path} could not be read ({ex.Message}); it was moved to {aside} and the endless records start again");
            BestDepth = BestScore = default;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({ex.Message}); the endless records of this session are kept in memory only");
        }
    }

    private static EndlessRecord Read(JsonElement e)
    {
        int depth = e.GetProperty("depth").GetInt32(), score = e.GetProperty("score").GetInt32(), seed = e.GetProperty("seed").GetInt32();
        if (depth < 0 || score < 0)
            throw new FormatException("a record below zero");
        return new EndlessRecord(depth, score, seed);
    }

    private void Save()
    {
        if (path == null)
            return;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            Write(w, "bestDepth", BestDepth);
            Write(w, "bestScore", BestScore);
            w.WriteEndObject();
        }

        try
        {
            AtomicFile.ClearTheWay(path, "the endless records", log.Warning);
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"the endless records could not be saved to {path} ({ex.Message}); they are kept in memory"));
        }
    }

    private static void Write(Utf8JsonWriter w, string name, EndlessRecord r)
    {
        w.WriteStartObject(name);
        w.WriteNumber("depth", r.Depth);
        w.WriteNumber("score", r.Score);
        w.WriteNumber("seed", r.Seed);
        w.WriteEndObject();
    }
}

using Throng.Engine.Logging;

namespace Throng.Engine.Storage;

/// <summary>
/// The player's saved totals: named 32-bit integers kept in one small JSON file. Every change is
/// written at once and atomically (see <see cref="AtomicFile"/>), the previous file kept as ".bak".
/// A bad file never reaches the caller as an exception and is never silently thrown away: it is
/// reported, moved aside as ".corrupt", and the backup is restored when it is good. Failed saves are
/// logged and the values stay in memory; the next write and <see cref="SavePending"/> (at exit) try
/// again, so a full disk costs the player nothing while the game runs. A store opened with
/// <see cref="InMemory"/> (a data folder that cannot be used) keeps its values in memory only.
/// </summary>
public sealed partial class IntStorage
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Logger log;
    private readonly List<string> warnings = [];
    private bool lastSaveFailed;

    private IntStorage(string? filePath, Logger log, DiskRoom? room = null)
    {
        FilePath = filePath;
        this.log = log;
        Room = room;
    }

    /// <summary>Where the logs give way when a save fails for want of space; null for none.</summary>
    public DiskRoom? Room { get; }

    /// <summary>Full path of the main file; null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Whether some value has not reached the disk because a save failed.</summary>
    public bool HasUnsavedChanges => lastSaveFailed;

    /// <summary>Saves that failed since the store was opened (the host shows a notice when it grows).</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Every warning this store has logged, oldest first.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>The stored keys, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>
    /// Loads the store from <paramref name="filePath"/>, creating its folder if needed. A missing file
    /// is an empty store; a bad one is handled as described on the class and reported in <see cref="Warnings"/>.
    /// </summary>
    /// <param name="filePath">The main file.</param>
    /// <param name="log">Where warnings go.</param>
    /// <param name="room">The logs that give way when a save finds the disk full; null for none.</param>
    public static IntStorage Open(string filePath, Logger log, DiskRoom? room = null)
    {
        var storage = new IntStorage(Path.GetFullPath(filePath), log, room);
        storage.Load();
        return storage;
    }

    /// <summary>A store that never touches the disk: values live as long as the run.</summary>
    public static IntStorage InMemory(Logger log) => new(null, log);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored value, or <paramref name="fallback"/> when the key is absent.</summary>
    public int GetInt(string key, int fallback)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return values.TryGetValue(key, out int value) ? value : fallback;
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return values.ContainsKey(key);
    }

    /// <summary>Stores the value and saves at once.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (values.TryGetValue(key, out int old) && old == value && !lastSaveFailed)
            return;
        values[key] = value;
        Save();
    }

    /// <summary>
    /// Stores several values and saves them in one write, so a killed process leaves either all the old
    /// values on disk or all the new ones.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        bool changed = lastSaveFailed;
        foreach ((string key, int value) in entries)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            changed |= !values.TryGetValue(key, out int old) || old != value;
            values[key] = value;
        }

        if (changed)
            Save();
    }

    /// <summary>Saves again if an earlier save failed (at exit); does nothing otherwise.</summary>
    public void SavePending()
    {
        if (lastSaveFailed)
            Save();
    }

    /// <summary>Removes the key (if present) and saves at once.</summary>
    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (values.Remove(key) || lastSaveFailed)
            Save();
    }

    /// <summary>Removes every key and saves at once.</summary>
    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    /// <summary>
    /// Writes every value to disk. An IO failure is logged (once per run of failures) and
    /// retried by the next write; it never throws.
    /// </summary>
    public void Save()
    {
        if (FilePath == null)
            return;
        Exception? failure = TryWrite();
        // A stray file we may not overwrite (left by another user or tool) goes aside, then the write is tried again.
        if (failure is UnauthorizedAccessException)
        {
            MoveStrayFilesAside();
            failure = TryWrite();
        }

        // A full disk costs the log and the analytics, never the totals.
        if (failure != null && DiskRoom.IsDiskFull(failure) && Room != null && Room.MakeRoom())
        {
            failure = TryWrite();
            if (failure == null)
                log.Warning($"the disk was full: emptied the log and the analytics to save the totals to {FilePath}");
        }
        if (failure == null)
        {
            if (lastSaveFailed)
                log.Info($"saved totals to {FilePath} again");
            lastSaveFailed = false;
            return;
        }

        if (!lastSaveFailed)
            Warn($"could not save totals to {FilePath}: {failure.Message}; the values are kept in memory and the next change tries again");
        lastSaveFailed = true;
        FailedSaves++;
    }

    private Exception? TryWrite()
    {
        try
        {
            ClearTheWay();
            AtomicFile.Write(FilePath!, IntStorageFormat.Write(values));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e;
        }
    }

    private void Warn(string message)
    {
        warnings.Add(message);
        log.Warning(message);
    }
}

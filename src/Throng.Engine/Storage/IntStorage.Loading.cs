using System.Globalization;

namespace Throng.Engine.Storage;

public sealed partial class IntStorage
{
    private string BackupPath => FilePath! + AtomicFile.BackupSuffix;

    private void Load()
    {
        string path = FilePath!;
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"could not create the data folder {folder}: {e.Message}");
        }

        ClearTheWay();

        if (File.Exists(path))
        {
            SortedDictionary<string, int>? loaded = IntStorageFormat.TryRead(path, out string problem);
            if (loaded != null)
            {
                Fill(loaded);
                return;
            }
            // Moved aside even when the backup is good: otherwise the next save would turn this
            // file into the backup and the good copy would be lost.
            Warn($"saved totals {path} are unusable: {problem}; {MoveAside(path)}");
            RestoreBackup();
        }
        else if (File.Exists(BackupPath))
        {
            // Our own writes never leave the main file missing, so a lone backup is the player's last good data.
            Warn($"saved totals {path} are missing but a backup exists");
            RestoreBackup();
        }
    }

    private void ClearTheWay() => AtomicFile.ClearTheWay(FilePath!, "the saved totals", Warn);

    /// <summary>Moves aside the files at the temporary and backup names.</summary>
    private void MoveStrayFilesAside()
    {
        foreach (string name in (ReadOnlySpan<string>)[FilePath! + AtomicFile.TemporarySuffix, BackupPath])
        {
            if (!File.Exists(name) || IsWritable(name))
                continue;
            try
            {
                Warn($"a file {name} that cannot be written stood in the way of the saved totals; moved it to {AtomicFile.MoveAside(name)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warn($"a file {name} stands in the way of the saved totals and could not be moved aside: {e.Message}");
            }
        }
    }

    private static bool IsWritable(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void RestoreBackup()
    {
        if (!File.Exists(BackupPath))
        {
            Warn($"there is no backup {BackupPath}; starting with no saved totals");
            return;
        }
        SortedDictionary<string, int>? loaded = IntStorageFormat.TryRead(BackupPath, out string problem);
        if (loaded == null)
        {
            Warn($"the backup {BackupPath} is unusable too: {problem}; starting with no saved totals");
            return;
        }
        Fill(loaded);
        Warn(string.Create(CultureInfo.InvariantCulture,
            $"restored {loaded.Count} saved totals from the backup {BackupPath}"));
        // Make the main file good again now, in case the game is closed before the next change.
        Save();
    }

    /// <summary>Moves a bad file out of the way and says where it went, for the warning.</summary>
    private static string MoveAside(string path)
    {
        try
        {
            return "moved it to " + AtomicFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not move it aside: " + e.Message;
        }
    }

    private void Fill(SortedDictionary<string, int> loaded)
    {
        foreach (KeyValuePair<string, int> pair in loaded)
            values[pair.Key] = pair.Value;
    }
}

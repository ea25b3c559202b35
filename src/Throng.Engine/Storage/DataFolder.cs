namespace Throng.Engine.Storage;

/// <summary>Checks that a folder can hold the game's files before anything is written there.</summary>
public static class DataFolder
{
    /// <summary>
    /// Creates the folder if needed and proves it writable with a throwaway file. Returns null when it can be
    /// used, else a short reason (a file in its place, a folder that cannot be created, a read-only disk).
    /// </summary>
    public static string? Prepare(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            return "no folder was named";
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full))
                return "it is a file, not a folder";
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}

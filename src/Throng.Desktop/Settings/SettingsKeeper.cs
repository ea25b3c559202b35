namespace Throng.Desktop.Settings;

/// <summary>
/// Holds the player's settings for one run: read once at start, written whenever a choice changes,
/// so a crash or a killed process loses at most the window's last move.
/// </summary>
public sealed class SettingsKeeper
{
    private readonly Action<string> warn;
    private string? lastSaveProblem;

    private SettingsKeeper(string path, DesktopSettings current, Action<string> warn)
    {
        FilePath = path;
        Current = current;
        this.warn = warn;
    }

    public string FilePath { get; }

    public DesktopSettings Current { get; private set; }

    /// <summary>Saves that failed so far this run (the window shows a notice when this grows).</summary>
    public int FailedSaves { get; private set; }

    /// <summary>
    /// Reads settings.json in <paramref name="configDirectory"/>; problems go to <paramref name="warn"/>. Settings left
    /// in <paramref name="oldDirectory"/> (the data folder, where earlier versions kept them) are moved over first,
    /// once: only while the configuration folder has none of its own.
    /// </summary>
    public static SettingsKeeper Open(string configDirectory, string? oldDirectory, Action<string> warn)
    {
        string path = Path.GetFullPath(Path.Combine(configDirectory, SettingsFile.FileName));
        if (oldDirectory != null)
            MoveFromOldPlace(Path.GetFullPath(Path.Combine(oldDirectory, SettingsFile.FileName)), path, warn);
        var current = SettingsFile.Load(path, out string? warning);
        if (warning != null)
            warn(warning);
        return new SettingsKeeper(path, current, warn);
    }

    private static void MoveFromOldPlace(string old, string path, Action<string> warn)
    {
        if (old == path || !File.Exists(old) || File.Exists(path) || Directory.Exists(path))
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Move(old, path);
            warn($"settings moved from {old} to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"could not move the settings from {old} to {path} ({e.Message}); they stay where they are and the defaults apply");
        }
    }

    /// <summary>Applies a change and saves it when it changed anything.</summary>
    public void Update(Func<DesktopSettings, DesktopSettings> change)
    {
        var next = change(Current);
        if (next == Current)
            return;
        Current = next;
        string? problem = SettingsFile.TrySave(FilePath, next);
        if (problem != null)
            FailedSaves++;
        // One warning per run of failures, as the saves do.
        if (problem != null && lastSaveProblem == null)
            warn(problem);
        lastSaveProblem = problem;
    }
}

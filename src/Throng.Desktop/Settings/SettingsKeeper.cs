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

    /// <summary>Reads settings.json in <paramref name="dataDirectory"/>; problems go to <paramref name="warn"/>.</summary>
    public static SettingsKeeper Open(string dataDirectory, Action<string> warn)
    {
        string path = Path.GetFullPath(Path.Combine(dataDirectory, SettingsFile.FileName));
        var current = SettingsFile.Load(path, out string? warning);
        if (warning != null)
            warn(warning);
        return new SettingsKeeper(path, current, warn);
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

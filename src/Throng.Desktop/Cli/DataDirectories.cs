namespace Throng.Desktop.Cli;

/// <summary>The per-user data folder: $XDG_DATA_HOME/throng, else ~/.local/share/throng (the platform's folder elsewhere).</summary>
public static class DataDirectories
{
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "throng");
        if (OperatingSystem.IsLinux())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "throng");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "throng");
    }
}

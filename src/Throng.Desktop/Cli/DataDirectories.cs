namespace Throng.Desktop.Cli;

/// <summary>
/// The per-user data folder: $XDG_DATA_HOME/throng, else ~/.local/share/throng (the platform's folder elsewhere).
/// Never a relative path: with no home folder known it falls back to the system's temporary folder, so the saves
/// do not land wherever the game happened to be started.
/// </summary>
public static class DataDirectories
{
    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsLinux() ? null : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Path.GetTempPath());

    /// <param name="xdgDataHome">$XDG_DATA_HOME, if set.</param>
    /// <param name="home">The user's home folder ("" when unknown).</param>
    /// <param name="localAppData">The platform's per-user data folder off Linux, else null.</param>
    /// <param name="temporary">The system's temporary folder.</param>
    public static string Resolve(string? xdgDataHome, string? home, string? localAppData, string temporary)
    {
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "throng");
        if (localAppData != null && Path.IsPathRooted(localAppData))
            return Path.Combine(localAppData, "throng");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return Path.Combine(home, ".local", "share", "throng");
        return Path.Combine(Path.GetFullPath(temporary), "throng-" + Environment.UserName);
    }
}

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
    public static string Resolve(string? xdgDataHome, string? home, string? localAppData, string temporary) =>
        Resolve(xdgDataHome, localAppData, home, Path.Combine(".local", "share"), temporary);

    /// <summary>
    /// A per-user folder of the game's: under the XDG variable's folder, else the platform's folder, else the one
    /// <paramref name="underHome"/> names in the home folder, else (no home known) the temporary folder.
    /// </summary>
    internal static string Resolve(string? xdg, string? platformFolder, string? home, string underHome, string temporary)
    {
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "throng");
        if (platformFolder != null && Path.IsPathRooted(platformFolder))
            return Path.Combine(platformFolder, "throng");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
            return Path.Combine(home, underHome, "throng");
        return Path.Combine(Path.GetFullPath(temporary), "throng-" + Environment.UserName);
    }
}

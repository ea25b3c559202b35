namespace Throng.Desktop.Settings;

/// <summary>
/// The per-user configuration folder, where settings.json lives: $XDG_CONFIG_HOME/throng, else ~/.config/throng on
/// Linux; the roaming application data folder on Windows; ~/Library/Application Support/throng on macOS.
/// </summary>
public static class ConfigDirectories
{
    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
            : OperatingSystem.IsMacOS() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : null,
        Path.GetTempPath());

    /// <param name="xdgConfigHome">$XDG_CONFIG_HOME, if set.</param>
    /// <param name="home">The user's home folder ("" when unknown).</param>
    /// <param name="platformFolder">The platform's per-user settings folder off Linux, else null.</param>
    /// <param name="temporary">The system's temporary folder.</param>
    public static string Resolve(string? xdgConfigHome, string? home, string? platformFolder, string temporary) =>
        Cli.DataDirectories.Resolve(xdgConfigHome, platformFolder, home, ".config", temporary);
}

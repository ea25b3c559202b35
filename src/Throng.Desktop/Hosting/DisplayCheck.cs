namespace Throng.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux raylib's window set-up crashes the process
/// when there is no display server, so the host asks the environment first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks available, else why not, in one line.</summary>
    public static string? MissingDisplay() => MissingDisplay(Environment.GetEnvironmentVariable);

    internal static string? MissingDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")))
            return null;
        return "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run, or use --headless";
    }
}

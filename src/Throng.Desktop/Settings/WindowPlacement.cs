using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Audio;

namespace Throng.Desktop.Settings;

/// <summary>Carries the remembered settings into the open window and reads the window's placement back.</summary>
internal static class WindowPlacement
{
    /// <summary>Part of the window's top edge that must lie on a monitor for a remembered position to be used.</summary>
    public const int VisibleMargin = 48;

    /// <summary>The window size to open with: an explicit --width/--height, else the remembered size, else the default.</summary>
    public static (int Width, int Height) OpeningSize(bool sizeGiven, int width, int height, DesktopSettings settings) =>
        !sizeGiven && settings.WindowWidth.HasValue && settings.WindowHeight.HasValue
            ? (settings.WindowWidth.Value, settings.WindowHeight.Value)
            : (width, height);

    /// <summary>
    /// True when a window whose top-left corner is at (x, y) would show enough of its title bar on
    /// one of the monitors to be grabbed: a monitor unplugged since the last run must not hide the game.
    /// </summary>
    public static bool IsReachable(int x, int y, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            bool across = x + VisibleMargin <= m.X + m.Width && x + VisibleMargin >= m.X;
            bool down = y >= m.Y && y + VisibleMargin <= m.Y + m.Height;
            if (across && down)
                return true;
        }

        return false;
    }

    /// <summary>Applies position, fullscreen, mute and volume to the open window and the sound bank.</summary>
    public static void Apply(DesktopSettings settings, SoundBank sounds)
    {
        // A window remembered from a bigger screen is cut down to this one.
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (monitorWidth > 0 && monitorHeight > 0 && (width > monitorWidth || height > monitorHeight))
            Raylib.SetWindowSize(Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));
        if (settings.WindowX.HasValue && settings.WindowY.HasValue && IsReachable(settings.WindowX.Value, settings.WindowY.Value, Monitors()))
            Raylib.SetWindowPosition(settings.WindowX.Value, settings.WindowY.Value);
        if (settings.Fullscreen && !IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
        sounds.Muted = settings.Muted;
        SetVolume(sounds, settings.Volume);
    }

    public static void SetVolume(SoundBank sounds, float volume)
    {
        // raylib's mixer exists only when the device opened.
        if (sounds.IsAvailable)
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The settings with the window's current size and position, unless it is fullscreen (then the windowed ones stay).</summary>
    public static DesktopSettings Capture(DesktopSettings settings)
    {
        if (IsFullscreen || Raylib.IsWindowMinimized())
            return settings;
        Vector2 at = Raylib.GetWindowPosition();
        return settings with
        {
            WindowWidth = Raylib.GetScreenWidth(),
            WindowHeight = Raylib.GetScreenHeight(),
            WindowX = (int)at.X,
            WindowY = (int)at.Y,
        };
    }

    /// <summary>As <see cref="Capture"/>, but keeps the remembered size: a size asked for on the command line is for this run only.</summary>
    public static DesktopSettings CapturePosition(DesktopSettings settings)
    {
        var captured = Capture(settings);
        return captured with { WindowWidth = settings.WindowWidth, WindowHeight = settings.WindowHeight };
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return list;
    }
}

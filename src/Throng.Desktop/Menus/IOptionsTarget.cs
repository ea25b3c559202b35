using Throng.Desktop.Settings;

namespace Throng.Desktop.Menus;

/// <summary>What the pause menu changes: the window run that shows it.</summary>
public interface IOptionsTarget
{
    DesktopSettings Settings { get; }

    void Resume();

    void Quit();

    /// <summary>Sets the volume, 0 to 1, in whole steps.</summary>
    void SetVolume(float volume);

    void SetMuted(bool muted);

    void SetFullscreen(bool fullscreen);

    /// <summary>Any other choice: text size, motion, palette, keys. Saved at once.</summary>
    void Change(Func<DesktopSettings, DesktopSettings> change);
}

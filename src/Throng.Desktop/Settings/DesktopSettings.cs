namespace Throng.Desktop.Settings;

/// <summary>What the player chose in the window and expects to find again at the next start.</summary>
public sealed record DesktopSettings
{
    public const float DefaultVolume = 1f;

    public bool Muted { get; init; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; init; } = DefaultVolume;

    public bool Fullscreen { get; init; }

    /// <summary>Size of the window when not fullscreen, in screen pixels; null until the player has had a window.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Top-left corner of the window on the desktop; null lets the system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }
}

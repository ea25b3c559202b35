using Throng.Desktop.Input;

namespace Throng.Desktop.Settings;

/// <summary>What the player chose in the window and expects to find again at the next start.</summary>
public sealed record DesktopSettings
{
    public const float DefaultVolume = 1f;

    /// <summary>The text sizes the options offer, as a share of the HUD's own size.</summary>
    public static readonly float[] HudScales = [1f, 1.25f, 1.5f];

    public bool Muted { get; init; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; init; } = DefaultVolume;

    public bool Fullscreen { get; init; }

    /// <summary>Size of the HUD's panels and text against the window's height; one of <see cref="HudScales"/>.</summary>
    public float HudScale { get; init; } = 1f;

    /// <summary>Fewer particles; the camera never shakes in any case.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Hazards and zones drawn in the content's colour-safe palette.</summary>
    public bool ColourSafe { get; init; }

    public KeyBindings Keys { get; init; } = KeyBindings.Default;

    /// <summary>Size of the window when not fullscreen, in screen pixels; null until the player has had a window.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Top-left corner of the window on the desktop; null lets the system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }
}

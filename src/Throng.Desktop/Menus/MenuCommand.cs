namespace Throng.Desktop.Menus;

/// <summary>What a menu line does when chosen (or, for a value, nudged left or right).</summary>
public enum MenuCommand
{
    Resume,
    Options,
    Quit,
    Back,
    Volume,
    Mute,
    Fullscreen,
    TextSize,
    ReducedMotion,
    ColourSafe,
    Keys,
    Rebind,
    ResetKeys,
}

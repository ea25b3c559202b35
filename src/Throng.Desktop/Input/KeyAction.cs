namespace Throng.Desktop.Input;

/// <summary>What a key can be bound to in the window; every one can be remapped in the options.</summary>
public enum KeyAction
{
    SteerLeft,
    SteerRight,
    PressButton,
    Pause,
    Fullscreen,
    Mute,
    VolumeDown,
    VolumeUp,
    ReloadContent,
}

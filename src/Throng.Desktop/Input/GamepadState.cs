namespace Throng.Desktop.Input;

/// <summary>The parts of a gamepad the game reads, as raylib reported them this frame.</summary>
/// <param name="LeftStickX">-1 (full left) to 1 (full right).</param>
/// <param name="APressed">The bottom face button went down this frame.</param>
/// <param name="StartPressed">The right middle button (Start, Options, Menu) went down this frame.</param>
public readonly record struct GamepadState(bool Connected, float LeftStickX, bool DpadLeft, bool DpadRight, bool APressed, bool StartPressed);

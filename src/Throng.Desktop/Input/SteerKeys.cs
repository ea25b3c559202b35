namespace Throng.Desktop.Input;

/// <summary>Steering keys held this frame (arrows or A and D).</summary>
public readonly record struct SteerKeys(bool Left, bool Right);

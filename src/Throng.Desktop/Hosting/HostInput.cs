using Throng.Desktop.Input;

namespace Throng.Desktop.Hosting;

/// <summary>One frame of player input as the host hands it on: pointer, steering keys, and Enter or Space.</summary>
public readonly record struct HostInput(PointerSample Pointer, SteerKeys Keys, bool PressButton)
{
    /// <summary>This frame's input read from the window.</summary>
    public static HostInput FromWindow() => new(WindowInput.Pointer(), WindowInput.Steering(), WindowInput.PressesButton());
}

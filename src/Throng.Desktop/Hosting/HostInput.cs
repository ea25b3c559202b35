using Throng.Desktop.Input;

namespace Throng.Desktop.Hosting;

/// <summary>One frame of player input as the host hands it on: pointer, steering keys, and Enter or Space.</summary>
public readonly record struct HostInput(PointerSample Pointer, SteerKeys Keys, bool PressButton)
{
    /// <summary>This frame's input read from the window with the default keys; the frame's key presses are read here.</summary>
    public static HostInput FromWindow()
    {
        var presses = new KeyPresses();
        presses.Read();
        return FromWindow(KeyBindings.Default, presses);
    }

    /// <summary>This frame's input read from the window: the steering keys held, the button key among <paramref name="presses"/>.</summary>
    public static HostInput FromWindow(KeyBindings keys, KeyPresses presses) =>
        new(WindowInput.Pointer(), WindowInput.Steering(keys), presses.Has(KeyAction.PressButton, keys));
}

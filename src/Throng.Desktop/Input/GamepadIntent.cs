using Throng.Desktop.Hosting;

namespace Throng.Desktop.Input;

/// <summary>What the gamepad asks of the game this frame: steer, press the button on screen, pause.</summary>
public readonly record struct GamepadIntent(SteerKeys Steer, bool PressButton, bool Pause)
{
    /// <summary>The window's input with the gamepad's added: either may steer or press.</summary>
    public HostInput AddTo(HostInput input) => input with
    {
        Keys = new SteerKeys(input.Keys.Left || Steer.Left, input.Keys.Right || Steer.Right),
        PressButton = input.PressButton || PressButton,
    };
}

/*
 * Polls raylib on each call, keeping no state, and packs one pad's raw values for GamepadSteering
 * to interpret.
 */
using Raylib_cs;

namespace Throng.Desktop.Input;

/// <summary>Reads the first connected gamepad from raylib (its standard layout: A is the bottom face button).</summary>
internal static class GamepadReader
{
    private const int Slots = 4;

    public static GamepadState Read()
    {
        // The lowest connected slot wins: with pads in 1 and 3, only 1 is read.
        for (int i = 0; i < Slots; i++)
        {
            if (!Raylib.IsGamepadAvailable(i))
                continue;
            // Directions are read as held, A and Start only as they go down, so holding them acts
            // once.
            return new GamepadState(
                true,
                Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX),
                Raylib.IsGamepadButtonDown(i, GamepadButton.LeftFaceLeft),
                Raylib.IsGamepadButtonDown(i, GamepadButton.LeftFaceRight),
                Raylib.IsGamepadButtonPressed(i, GamepadButton.RightFaceDown),
                Raylib.IsGamepadButtonPressed(i, GamepadButton.MiddleRight));
        }

        // Connected is false here, so GamepadSteering drops its held stick direction.
        return default;
    }
}

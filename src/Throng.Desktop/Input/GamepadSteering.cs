namespace Throng.Desktop.Input;

/// <summary>
/// Turns a gamepad into the arrow keys: the D-pad, or the left stick pushed past half way, holds
/// left or right, and the crowd is steered by the same virtual pointer as the keyboard's. The stick
/// lets go only below <see cref="ReleaseAt"/>, so one resting near the edge does not flicker on and off.
/// A presses the button on screen and Start pauses.
/// </summary>
public sealed class GamepadSteering
{
    public const float PressAt = 0.5f;
    public const float ReleaseAt = 0.3f;

    private int stick;

    public GamepadIntent Update(in GamepadState pad)
    {
        if (!pad.Connected)
        {
            stick = 0;
            return default;
        }

        float x = float.IsFinite(pad.LeftStickX) ? pad.LeftStickX : 0f;
        if (stick == 0 || MathF.Abs(x) < ReleaseAt || MathF.Sign(x) != stick)
            stick = MathF.Abs(x) >= PressAt ? MathF.Sign(x) : 0;
        bool left = pad.DpadLeft || stick < 0;
        bool right = pad.DpadRight || stick > 0;
        return new GamepadIntent(new SteerKeys(left, right), pad.APressed, pad.StartPressed);
    }
}

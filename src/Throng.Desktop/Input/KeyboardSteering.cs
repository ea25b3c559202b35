using System.Numerics;
using Throng.Engine.Input;

namespace Throng.Desktop.Input;

/// <summary>
/// Steering without a mouse: while an arrow key (or A, D) is held, a virtual pointer is held
/// down and slides sideways at a steady speed, exactly as a drag would. Turning the other way
/// starts a fresh press, so the crowd answers at once even after running into the side limit.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Speed of the virtual pointer, in screen widths per second.</summary>
    public const float WidthsPerSecond = 0.6f;

    private int lastDirection;
    private float x;

    /// <summary>True while the virtual pointer is held down.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Feeds one frame of key state into <paramref name="input"/>.</summary>
    public void Update(SteerKeys keys, float deltaSeconds, InputState input)
    {
        int width = Math.Max(1, input.ScreenWidth);
        float y = input.ScreenHeight * 0.5f;
        int direction = (keys.Right ? 1 : 0) - (keys.Left ? 1 : 0);
        if (!keys.Left && !keys.Right)
        {
            Release(input);
            return;
        }

        if (!IsHolding || (direction != 0 && lastDirection != 0 && direction != lastDirection))
        {
            Release(input);
            x = width * 0.5f;
            input.PointerDown(new Vector2(x, y));
            IsHolding = true;
            lastDirection = direction;
            return;
        }

        if (direction != 0)
            lastDirection = direction;
        x += direction * WidthsPerSecond * width * Math.Max(0f, deltaSeconds);
        input.PointerMove(new Vector2(x, y));
    }

    /// <summary>Lets go of the virtual pointer if it is held.</summary>
    public void Release(InputState input)
    {
        if (!IsHolding)
            return;
        input.PointerUp(new Vector2(x, input.ScreenHeight * 0.5f));
        IsHolding = false;
        lastDirection = 0;
    }
}

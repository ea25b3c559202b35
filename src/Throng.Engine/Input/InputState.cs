using System.Numerics;

namespace Throng.Engine.Input;

/// <summary>
/// Input as every reader sees it for the whole frame. The host reports the pointer (<see cref="PointerDown"/>,
/// <see cref="PointerMove"/>, <see cref="PointerUp"/>) as events arrive;
/// the engine latches it into <see cref="Pointer"/> once per frame, before physics.
/// </summary>
public sealed class InputState
{
    private bool pressedSinceLatch;
    private bool releasedSinceLatch;
    private bool held;
    private Vector2 position;

    /// <summary>The pointer as latched for this frame: pressed, held, released and where.</summary>
    public PointerState Pointer { get; private set; }

    /// <summary>Screen (render target) width in pixels.</summary>
    public int ScreenWidth { get; private set; } = 540;

    /// <summary>Screen (render target) height in pixels.</summary>
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Sees each report before it is applied; null when nothing records the run.</summary>
    public IPointerObserver? Observer { get; set; }

    /// <summary>Reports the pointer going down at <paramref name="at"/>.</summary>
    public void PointerDown(Vector2 at)
    {
        Observer?.PointerReported(PointerReport.Down, at);
        position = at;
        if (!held)
            pressedSinceLatch = true;
        held = true;
    }

    /// <summary>Reports the pointer moving to <paramref name="to"/> (pixels, bottom-left origin).</summary>
    public void PointerMove(Vector2 to)
    {
        Observer?.PointerReported(PointerReport.Move, to);
        position = to;
    }

    /// <summary>Reports the pointer going up at <paramref name="at"/>.</summary>
    public void PointerUp(Vector2 at)
    {
        Observer?.PointerReported(PointerReport.Up, at);
        position = at;
        if (held)
            releasedSinceLatch = true;
        held = false;
    }

    /// <summary>Sets the screen size the game lays out for, in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Latch()
    {
        Pointer = new PointerState(pressedSinceLatch, held || pressedSinceLatch, releasedSinceLatch, position);
        pressedSinceLatch = false;
        releasedSinceLatch = false;
    }
}

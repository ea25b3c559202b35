using System.Numerics;

namespace Throng.Engine.Input;

/// <summary>
/// Input as every reader sees it for the whole frame. The host writes <see cref="Next"/> as events arrive;
/// the engine latches it into <see cref="Pointer"/> once per frame, before physics.
/// </summary>
public sealed class InputState
{
    private bool pressedSinceLatch;
    private bool releasedSinceLatch;
    private bool held;
    private Vector2 position;

    public PointerState Pointer { get; private set; }

    /// <summary>Screen (render target) width in pixels.</summary>
    public int ScreenWidth { get; private set; } = 540;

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

    public void PointerMove(Vector2 to)
    {
        Observer?.PointerReported(PointerReport.Move, to);
        position = to;
    }

    public void PointerUp(Vector2 at)
    {
        Observer?.PointerReported(PointerReport.Up, at);
        position = at;
        if (held)
            releasedSinceLatch = true;
        held = false;
    }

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

namespace Throng.Desktop.Input;

/// <summary>
/// Finds the clicks the window never reported. The window library keeps only the button's state at each poll, so
/// a press and release that arrive between two polls (a quick click, a touchpad tap) leave no trace in it. A
/// second source that sees every edge (the display server's raw button events) tells how many whole clicks
/// there were; each one the window did not report as a release is handed back, one a frame.
/// </summary>
internal sealed class LostClickDetector
{
    private bool rawDown;
    private long rawClicks;
    private long accounted;

    /// <summary>True while a whole raw click is not yet matched by a release the window reported.</summary>
    public bool HasUnmatchedClick => rawClicks > accounted;

    /// <summary>The second source saw the button go down.</summary>
    public void RawPress() => rawDown = true;

    /// <summary>The second source saw the button come up; with a press before it, that is one whole click.</summary>
    public void RawRelease()
    {
        if (!rawDown)
            return;
        rawDown = false;
        rawClicks++;
    }

    /// <summary>
    /// Called once a frame after the raw edges are read. Returns true when a click was lost and should be played
    /// as a press and release at the pointer. Clicks outside the window, or while it is not focused, belong to
    /// someone else and are written off.
    /// </summary>
    public bool TakeLostClick(bool windowDown, bool windowReleased, bool pointerOverWindow)
    {
        if (windowReleased)
            accounted++;
        if (!pointerOverWindow)
        {
            // The window may be ahead of the raw source (its release read first); never fall behind it.
            accounted = Math.Max(accounted, rawClicks);
            return false;
        }

        // While the window shows the button down its own release is still to come; the raw source may be ahead.
        if (windowDown || rawClicks <= accounted)
            return false;
        accounted++;
        return true;
    }
}

namespace Throng.Engine.Frame;

/// <summary>
/// What the game may ask of the program that runs it: frame pacing and the screen. The desktop host applies
/// these to the window; the headless host records them.
/// </summary>
public interface IFrameHost
{
    /// <summary>Refresh rate of the current screen in Hz.</summary>
    int RefreshRate { get; }

    /// <summary>Target frames per second; ignored while vertical sync is on.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>0 = no vertical sync; 1 = sync to every refresh.</summary>
    int VSyncCount { get; set; }
}

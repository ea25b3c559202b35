namespace Throng.Engine.Frame;

/// <summary>A frame host that only records what it was asked; used headless and in tests.</summary>
public sealed class RecordingFrameHost(int refreshRate = 60) : IFrameHost
{
    public int RefreshRate { get; set; } = refreshRate;

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;
}

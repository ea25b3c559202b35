namespace Throng.Engine.Frame;

/// <summary>A frame host that only records what it was asked; used headless and in tests.</summary>
public sealed class RecordingFrameHost(int refreshRate = 60) : IFrameHost
{
    /// <summary>The refresh rate the game is told, Hz; tests set it to see the pacing rule.</summary>
    public int RefreshRate { get; set; } = refreshRate;

    /// <summary>What the game last asked for (-1 until it asks).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>What the game last asked for.</summary>
    public int VSyncCount { get; set; } = 1;
}

using Raylib_cs;
using Throng.Engine.Frame;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Applies the game's frame pacing to the window. With vertical sync the window syncs to the
/// refresh and is also paced at refresh ÷ sync count, because a driver may ignore the swap
/// interval (software rendering, virtual screens); without it the target frame rate paces.
/// Runs that measure or capture switch pacing off and keep only the requests.
/// The game may build its level on another thread while the window opens: requests are kept
/// and applied on the window's thread by <see cref="ApplyPending"/>, and the refresh rate is
/// answered once the window has published it.
/// </summary>
public sealed class WindowFrameHost(bool pacing) : IFrameHost
{
    /// <summary>Assumed when the monitor does not say (virtual screens report 0).</summary>
    public const int FallbackRefreshRate = 60;

    private static readonly TimeSpan LongestWaitForWindow = TimeSpan.FromSeconds(20);

    private readonly ManualResetEventSlim published = new(false);
    private readonly Lock gate = new();
    private int refreshRate = FallbackRefreshRate;
    private int targetFrameRate = -1;
    private int vSyncCount = 1;
    private bool pending = true;

    public int RefreshRate
    {
        get
        {
            published.Wait(LongestWaitForWindow);
            return Volatile.Read(ref refreshRate);
        }
    }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            lock (gate)
            {
                targetFrameRate = value;
                pending = true;
            }
        }
    }

    public int VSyncCount
    {
        get => vSyncCount;
        set
        {
            lock (gate)
            {
                vSyncCount = Math.Max(0, value);
                pending = true;
            }
        }
    }

    /// <summary>Frames per second the window is held to now; 0 when unpaced.</summary>
    public int AppliedFrameRate { get; private set; }

    /// <summary>The frame rate the rule asks for: refresh ÷ sync count with sync on, else the target (0 = as fast as possible).</summary>
    public static int PacedFrameRate(int refreshRate, int vSyncCount, int targetFrameRate) =>
        vSyncCount > 0 ? Math.Max(1, refreshRate / vSyncCount) : Math.Max(0, targetFrameRate);

    /// <summary>Reads the monitor's refresh rate; call on the window's thread once it is open (or failed to open).</summary>
    public void PublishRefreshRate(bool windowOpen)
    {
        int hz = windowOpen ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        Volatile.Write(ref refreshRate, hz > 0 ? hz : FallbackRefreshRate);
        published.Set();
    }

    /// <summary>Applies the latest requests to the window; call on its thread before each frame.</summary>
    public void ApplyPending()
    {
        int target, sync;
        lock (gate)
        {
            if (!pending)
                return;
            pending = false;
            target = targetFrameRate;
            sync = vSyncCount;
        }

        if (!pacing)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            AppliedFrameRate = 0;
            return;
        }

        if (sync > 0)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        AppliedFrameRate = PacedFrameRate(Volatile.Read(ref refreshRate), sync, target);
        Raylib.SetTargetFPS(AppliedFrameRate);
    }
}

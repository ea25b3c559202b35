namespace Throng.Engine.Frame;

/// <summary>
/// Game time. <see cref="Time"/> is the time of the current frame (it includes this frame's
/// <see cref="DeltaTime"/>), counted from the start of the run; it keeps running across scene reloads.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game accounts for, seconds; a longer hitch is clamped to this.</summary>
    public const float MaximumDeltaTime = 0.33333334f;

    /// <see cref="TimeExact"/> as a float, for code that works in single precision.
    public float Time => (float)TimeExact;

    /// <summary>The clock in double precision, so that long runs do not drift.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Duration of the current frame, seconds; inside a fixed-step hook it reads as the fixed step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time at the start of the fixed step being run (or of the last one), seconds.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun since the start of the run, this one included.</summary>
    public long FrameCount { get; private set; }

    internal float FrameDeltaTime { get; private set; }

    internal void BeginFrame(float frameSeconds)
    {
        float dt = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, MaximumDeltaTime) : 0f;
        FrameDeltaTime = dt;
        DeltaTime = dt;
        TimeExact += dt;
        FrameCount++;
    }

    internal bool TryBeginFixedStep()
    {
        if (FixedTime + FixedDeltaTime > TimeExact + 1e-9)
            return false;
        FixedTime += FixedDeltaTime;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedSteps() => DeltaTime = FrameDeltaTime;
}

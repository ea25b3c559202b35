namespace Throng.Engine.Routines;

/// <summary>What a routine waits for before its next step. <c>default</c> is the next frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, RoutineHandle other)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal RoutineHandle Other { get; }

    /// <summary>Resume after the per-frame hooks of the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after the current frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, default);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f, default);

    /// <summary>
    /// Resume, after the per-frame hooks, in the first frame once <paramref name="seconds"/> of game time have
    /// passed since the end of the current frame.
    /// </summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, default);

    /// <summary>Resume once <paramref name="other"/> has ended.</summary>
    public static Wait For(RoutineHandle other) => new(WaitKind.Routine, 0f, other);
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    FixedStep,
    Seconds,
    Routine,
}

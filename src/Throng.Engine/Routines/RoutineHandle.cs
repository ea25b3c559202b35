namespace Throng.Engine.Routines;

/// <summary>Identifies one run of a routine; stale once the routine has ended, even if its slot is reused.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    /// <summary>True while the routine has not ended or been stopped.</summary>
    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.IsLive;

    /// <summary>True for the default handle, which names no routine.</summary>
    public bool IsEmpty => Routine == null;

    /// <summary>True when both handles name the same run of the same routine.</summary>
    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    /// <summary>True when both handles name the same run.</summary>
    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    /// <summary>True when the handles name different runs.</summary>
    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}

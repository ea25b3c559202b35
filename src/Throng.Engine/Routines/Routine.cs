using Throng.Engine.Objects;

namespace Throng.Engine.Routines;

/// <summary>One running routine; pooled by the scheduler, so a handle checks the generation.</summary>
internal sealed class Routine
{
    public Component? Owner { get; set; }

    public IEnumerator<Wait>? Body { get; set; }

    public int Generation { get; set; }

    public bool IsLive { get; set; }

    public WaitKind Waiting { get; set; }

    public double ResumeAt { get; set; }

    public RoutineHandle WaitingFor { get; set; }

    /// <summary>How many queue entries hold this routine; it may go back to the pool only at 0.</summary>
    public int QueuedIn { get; set; }
}

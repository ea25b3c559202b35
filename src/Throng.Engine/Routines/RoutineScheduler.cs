using Throng.Engine.Frame;
using Throng.Engine.Objects;

namespace Throng.Engine.Routines;

/// <summary>
/// Runs routines between frames. Each wait kind has its own queue; a queue is drained into a second buffer
/// each time it is served, so routines started while serving wait for the next turn and nothing allocates.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine engine;
    private const int MaxPooled = 1 << 16;

    private readonly Stack<Routine> pool = new();
    private List<Routine> frameQueue = [];
    private List<Routine> frameBuffer = [];
    private List<Routine> endQueue = [];
    private List<Routine> endBuffer = [];
    private List<Routine> fixedQueue = [];
    private List<Routine> fixedBuffer = [];

    internal RoutineScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Number of routines that have not ended; for tests and diagnostics.</summary>
    public int LiveCount { get; private set; }

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive or destroyed.");
            body.Dispose();
            return default;
        }

        var routine = pool.Count > 0 ? pool.Pop() : new Routine();
        routine.Owner = owner;
        routine.Body = body;
        routine.Generation++;
        routine.IsLive = true;
        owner.LiveRoutineCount++;
        LiveCount++;
        var handle = new RoutineHandle(routine, routine.Generation);
        Advance(routine);

        // One that ended in its first step was never queued, so no queue's turn would hand it back to the pool.
        if (!routine.IsLive && routine.QueuedIn == 0)
            Recycle(routine);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
            End(handle.Routine!);
    }

    internal void StopAll(Component owner)
    {
        if (owner.LiveRoutineCount == 0)
            return;
        StopOwned(frameQueue, owner);
        StopOwned(endQueue, owner);
        StopOwned(fixedQueue, owner);
    }

    /// <summary>Stops every routine of every component of <paramref name="obj"/>.</summary>
    internal void StopAll(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            StopAll(list[i]);
    }

    /// <summary>Routines waiting for the next frame, for seconds or for another routine: after the per-frame hooks.</summary>
    internal void RunFrameQueue() => Serve(ref frameQueue, ref frameBuffer);

    internal void RunEndOfFrameQueue() => Serve(ref endQueue, ref endBuffer);

    internal void RunFixedQueue() => Serve(ref fixedQueue, ref fixedBuffer);

    private void Serve(ref List<Routine> queue, ref List<Routine> buffer)
    {
        (queue, buffer) = (buffer, queue);
        double now = engine.Clock.TimeExact;
        for (int i = 0; i < buffer.Count; i++)
        {
            var r = buffer[i];
            r.QueuedIn--;
            if (!r.IsLive)
                continue;
            bool ready = r.Waiting switch
            {
                WaitKind.Seconds => now >= r.ResumeAt,
                WaitKind.Routine => !r.WaitingFor.IsRunning,
                _ => true,
            };
            if (ready)
                Advance(r);
            else
                Enqueue(queue, r);
        }

        // A routine stopped by another after its own step this turn is also in the next queue: that turn hands it back.
        for (int i = 0; i < buffer.Count; i++)
        {
            if (!buffer[i].IsLive && buffer[i].QueuedIn == 0 && buffer[i].Body == null && buffer[i].Owner == null)
                Recycle(buffer[i]);
        }

        buffer.Clear();
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Routine of '{r.Owner?.GameObject.Name}' failed: {ex}");
            End(r);
            throw;
        }

        if (!r.IsLive)
            return; // stopped from inside its own step
        if (!more)
        {
            End(r);
            return;
        }

        var wait = r.Body.Current;
        r.Waiting = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.EndOfFrame:
                Enqueue(endQueue, r);
                break;
            case WaitKind.FixedStep:
                Enqueue(fixedQueue, r);
                break;
            case WaitKind.Seconds:
                // The wait begins at the end of the current frame.
                r.ResumeAt = engine.Clock.TimeExact + engine.Clock.DeltaTime + wait.Duration - 1e-9;
                Enqueue(frameQueue, r);
                break;
            case WaitKind.Routine:
                r.WaitingFor = wait.Other;
                Enqueue(frameQueue, r);
                break;
            default:
                Enqueue(frameQueue, r);
                break;
        }
    }

    private static void Enqueue(List<Routine> queue, Routine r)
    {
        r.QueuedIn++;
        queue.Add(r);
    }

    private void End(Routine r)
    {
        if (!r.IsLive)
            return;
        r.IsLive = false;
        LiveCount--;
        if (r.Owner != null)
            r.Owner.LiveRoutineCount--;
        r.Body?.Dispose();
        r.Body = null;
        r.Owner = null;
        r.WaitingFor = default;
    }

    private void Recycle(Routine r)
    {
        // A routine object returns to the pool only once no queue holds it. The cap bounds what a burst of many
        // routines started at once leaves pooled.
        if (pool.Count < MaxPooled)
            pool.Push(r);
    }

    private void StopOwned(List<Routine> queue, Component owner)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].IsLive && queue[i].Owner == owner)
                End(queue[i]);
        }
    }
}

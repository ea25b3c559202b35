using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Throng.Desktop.Rendering;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Steps the engine one frame ahead of the drawing: while the window's thread submits frame N (on a
/// software rasteriser most of the frame goes there), one long-lived worker applies the input, steps
/// the engine, collects the sounds and plans frame N+1 into the other of two plans. The engine is used
/// by one thread at a time: by the worker between <see cref="Start"/> and <see cref="Wait"/>, and by
/// the window's thread only while the worker is idle (after <see cref="Wait"/>). All raylib calls stay
/// on the window's thread. Input reaches the screen one frame later than when drawing from the state
/// just stepped (<see cref="WindowGame.Frame"/>). A worker's exception is thrown again by <see cref="Wait"/>.
/// <see cref="Dispose"/> lets a frame in flight finish; if it has not within 10 s the worker still ends right after it,
/// and <see cref="Abandoned"/> tells the owner that the session is not yet safe to dispose.
/// </summary>
internal sealed class FramePipeline : IDisposable
{
    // How long Dispose waits for a frame in flight before leaving the (background) worker behind.
    private static readonly TimeSpan LongestWaitOnDispose = TimeSpan.FromSeconds(10);

    private readonly TimeSpan longestWaitOnDispose;
    private readonly FramePlan[] plans = [new(), new()];
    private readonly SemaphoreSlim go = new(0, 1);
    private readonly SemaphoreSlim done = new(0, 1);
    private readonly Thread worker;
    private volatile bool stopping;
    private bool disposed;
    private bool busy;
    private int latest = -1;
    private int filling;
    private ExceptionDispatchInfo? failure;

    // The job the worker runs next; written before go is released, read after.
    private WindowGame? jobGame;
    private float jobDeltaSeconds;
    private HostInput jobInput;
    private int jobWidth, jobHeight;

    /// <param name="longestWaitOnDispose">How long <see cref="Dispose"/> waits for a frame in flight (10 s unless a test says).</param>
    public FramePipeline(WindowGame game, TimeSpan? longestWaitOnDispose = null)
    {
        this.longestWaitOnDispose = longestWaitOnDispose ?? LongestWaitOnDispose;
        Game = game;
        worker = new Thread(Work) { IsBackground = true, Name = "throng frame step" };
        worker.Start();
    }

    /// <summary>The game the next <see cref="Start"/> steps; swap it (a content reload) only while idle.</summary>
    public WindowGame Game { get; set; }

    /// <summary>True while the worker steps a frame.</summary>
    public bool IsBusy => busy;

    /// <summary>The newest finished frame, which <see cref="Draw"/> draws; null before the first.</summary>
    public FramePlan? Latest => latest >= 0 ? plans[latest] : null;

    /// <summary>
    /// Bytes the worker has allocated stepping and planning frames so far (benchmarks); read after <see cref="Wait"/>,
    /// which makes the worker's writes visible.
    /// </summary>
    public long WorkerAllocatedBytes { get; private set; }

    /// <summary>Milliseconds the window's thread spent in the last <see cref="Wait"/> (benchmarks).</summary>
    public double LastWaitMs { get; private set; }

    /// <summary>
    /// True when <see cref="Dispose"/> gave up waiting for the frame in flight: the worker may still be inside that
    /// step, so its session must be left to the process's exit rather than disposed.
    /// </summary>
    public bool Abandoned { get; private set; }

    /// <summary>Starts stepping the next frame on the worker; the engine is the worker's until <see cref="Wait"/>.</summary>
    public void Start(float deltaSeconds, in HostInput input, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (busy)
            throw new InvalidOperationException("a frame is already being stepped");
        jobGame = Game;
        jobDeltaSeconds = deltaSeconds;
        jobInput = input;
        jobWidth = width;
        jobHeight = height;
        // Never the plan that is drawn meanwhile.
        filling = latest == 0 ? 1 : 0;
        busy = true;
        go.Release();
    }

    /// <summary>Waits until the frame in flight (if any) is stepped and planned; throws what the worker threw.</summary>
    public void Wait()
    {
        if (!busy)
        {
            LastWaitMs = 0;
            return;
        }

        long start = Stopwatch.GetTimestamp();
        done.Wait();
        LastWaitMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        busy = false;
        if (failure != null)
        {
            ExceptionDispatchInfo thrown = failure;
            failure = null;
            thrown.Throw();
        }

        latest = filling;
    }

    /// <summary>
    /// Lays the newest frame out again from the engine when the window's size has changed since it was planned (a
    /// window resized while the game is paused); only while idle, as the engine is read.
    /// </summary>
    public void FitLatest(int width, int height)
    {
        FramePlan? plan = Latest;
        if (busy || plan == null || (plan.Width == Math.Max(1, width) && plan.Height == Math.Max(1, height)))
            return;
        Game.Renderer.Plan(Game.Session.Engine, plan, width, height);
    }

    /// <summary>
    /// Draws the newest finished frame (again, when nothing newer was stepped: a paused game) and plays its sounds
    /// the first time. The worker may be stepping the next frame meanwhile. Returns false only if a capture failed.
    /// </summary>
    public bool Draw(bool paused = false, string? notice = null, float noticeOpacity = 0f, string? capturePath = null)
    {
        FramePlan plan = Latest ?? throw new InvalidOperationException("no frame has been stepped yet");
        Game.FrameHost?.ApplyPending();
        bool saved = Game.Renderer.Draw(plan, paused, notice, noticeOpacity, capturePath);
        Game.PlaySounds(plan);
        return saved;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        stopping = true;
        // A frame in flight is let finish, so the engine is whole for whatever the caller does next.
        if (busy && done.Wait(longestWaitOnDispose))
            busy = false;
        failure = null;
        // The worker leaves at once when idle, or as soon as the frame in flight is done: it never takes another.
        go.Release();
        if (busy)
        {
            Abandoned = true;
            return;
        }

        worker.Join();
        go.Dispose();
        done.Dispose();
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the worker thread to end (tests); true when it has.</summary>
    internal bool WorkerEnded(TimeSpan timeout) => worker.Join(timeout);

    private void Work()
    {
        while (true)
        {
            go.Wait();
            if (stopping)
                return;
            try
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                jobGame!.Advance(plans[filling], jobDeltaSeconds, jobInput, jobWidth, jobHeight);
                WorkerAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }

            done.Release();
        }
    }
}

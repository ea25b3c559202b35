using Throng.Engine.Frame;
using Throng.Game.Autoplay;
using Throng.Game.Replays;

namespace Throng.Game.Session;

/// <summary>
/// Runs a game frame by frame, the same way for every way of running it. One frame: the input source feeds it (a
/// person through the host, a built-in player, a replay), the recorder writes it, the engine steps, the attempt
/// watcher hands an attempt that has just ended to the result sinks (<see cref="AttemptFinished"/>), then the frame
/// ends. The window draws between <see cref="Step"/> and <see cref="EndFrame"/>; everything else calls
/// <see cref="RunFrame"/> or <see cref="Run"/>. A runner supplies only its source and sinks and stops when
/// <see cref="Ended"/> says so. The steady frame allocates nothing of its own.
/// </summary>
public sealed class FrameDriver : IDisposable
{
    /// <summary>
    /// With an attempt limit and no frame limit, an attempt that takes longer than this (ten minutes of play) means
    /// the game is stuck, and the run ends.
    /// </summary>
    public const int StuckAttemptFrames = 60 * 60 * 10;

    private readonly GameEngine engine;
    private readonly AttemptWatcher? watcher;
    private long attemptStart;

    /// <summary>Drives a bare engine (a scene built in code): nothing watches attempts.</summary>
    public FrameDriver(GameEngine engine, IInputSource? source = null)
    {
        this.engine = engine;
        Source = source;
    }

    /// <summary>
    /// Drives <paramref name="session"/>, reporting each finished attempt under the name <paramref name="player"/>
    /// and writing every frame to <paramref name="recorder"/> (which the driver then owns) when one is given.
    /// </summary>
    public FrameDriver(GameSession session, IInputSource? source, string player, InputRecorder? recorder = null)
        : this(session.Engine, source)
    {
        Session = session;
        Recorder = recorder;
        watcher = new AttemptWatcher(session, player);
        watcher.AttemptFinished += Report;
    }

    /// <summary>The session driven; null for a bare engine.</summary>
    public GameSession? Session { get; }

    public IInputSource? Source { get; }

    /// <summary>Writes every frame's input and frame time (--record); null records nothing.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>The run ends after this many frames (--frames); null sets no limit.</summary>
    public long? FrameLimit { get; init; }

    /// <summary>The run ends after this many finished attempts (--levels); null sets no limit.</summary>
    public int? AttemptLimit { get; init; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    public int FinishedAttempts => watcher?.FinishedAttempts ?? 0;

    /// <summary>True when the attempt under way has run past <see cref="StuckAttemptFrames"/> (see there).</summary>
    public bool Stuck => AttemptLimit.HasValue && !FrameLimit.HasValue && Frames - attemptStart > StuckAttemptFrames;

    /// <summary>True once a limit is reached, the attempt under way is stuck, or the source has nothing more to play.</summary>
    public bool Ended =>
        (FrameLimit.HasValue && Frames >= FrameLimit.Value)
        || (AttemptLimit.HasValue && FinishedAttempts >= AttemptLimit.Value)
        || Source?.Finished == true
        || Stuck;

    /// <summary>Raised once per finished attempt, right after the step it ended in (the result sinks).</summary>
    public event Action<AttemptResult>? AttemptFinished;

    /// <summary>Feeds and steps one frame up to drawing; <see cref="EndFrame"/> closes it.</summary>
    public void Step(float frameSeconds)
    {
        if (Source != null)
        {
            Source.BeforeFrame();
            frameSeconds = Source.FrameSeconds(frameSeconds);
        }

        Recorder?.BeforeStep(frameSeconds);
        engine.Step(frameSeconds);
        Frames++;
        watcher?.BeforeFrame();
    }

    /// <summary>After drawing (or straight after the step, without a window): the frame's last routines run.</summary>
    public void EndFrame() => engine.EndFrame();

    /// <summary>One whole frame without drawing.</summary>
    public void RunFrame(float frameSeconds)
    {
        Step(frameSeconds);
        EndFrame();
    }

    /// <summary>
    /// Runs whole frames of <paramref name="frameSeconds"/> until the run has <see cref="Ended"/>,
    /// <paramref name="until"/> holds (asked before each frame) or <paramref name="most"/> frames have run.
    /// Returns how many ran.
    /// </summary>
    public long Run(float frameSeconds, Func<bool>? until = null, long most = long.MaxValue)
    {
        long ran = 0;
        while (ran < most && !Ended && until?.Invoke() != true)
        {
            RunFrame(frameSeconds);
            ran++;
        }

        return ran;
    }

    /// <summary>Closes the recording, if any, and a source that holds a file (a replay).</summary>
    public void Dispose()
    {
        Recorder?.Dispose();
        (Source as IDisposable)?.Dispose();
    }

    private void Report(AttemptResult result)
    {
        attemptStart = Frames;
        Recorder?.Finished(result);
        AttemptFinished?.Invoke(result);
    }
}

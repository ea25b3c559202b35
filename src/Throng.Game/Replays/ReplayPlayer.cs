using Throng.Game.Autoplay;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Game.Replays;

/// <summary>
/// Feeds a recording's frames into a session as a run's input source, each through the same doors it was recorded
/// at (the engine's pointer and the level buttons), with the recorded frame time. As a result sink it keeps the
/// replayed attempts' lines, and <see cref="Verdict"/> compares them with the recorded ones. The frames are read from
/// the file as they are played.
/// </summary>
public sealed class ReplayPlayer(GameSession session, Recording recording) : IInputSource, IDisposable
{
    private readonly List<string> replayed = [];
    private readonly ReplayReader frames = new(recording);
    private float frameSeconds;

    public Recording Recording { get; } = recording;

    public bool Finished => frames.Finished;

    public long FramesPlayed => frames.FramesRead;

    /// <summary>Applies the next frame's screen size and inputs.</summary>
    public void BeforeFrame()
    {
        var frame = frames.Next();
        frameSeconds = frame.FrameSeconds;
        var input = session.Engine.Input;
        input.SetScreenSize(frame.Width, frame.Height);
        foreach (var i in frame.Inputs)
        {
            switch (i.Kind)
            {
                case ReplayInputKind.Down:
                    input.PointerDown(i.At);
                    break;
                case ReplayInputKind.Move:
                    input.PointerMove(i.At);
                    break;
                case ReplayInputKind.Up:
                    input.PointerUp(i.At);
                    break;
                case ReplayInputKind.Start:
                    Press(LevelCommand.StartLevel);
                    break;
                case ReplayInputKind.Endless:
                    // The start screen's ENDLESS and the end panel's RETRY both begin a new run.
                    if (!LevelButton.PressShownButton(session.Engine, LevelCommand.StartEndless))
                        Press(LevelCommand.RetryEndless);
                    break;
                case ReplayInputKind.LeaveEndless:
                    Press(LevelCommand.LeaveEndless);
                    break;
                default:
                    Press(LevelCommand.RestartLevel);
                    break;
            }
        }
    }

    /// <summary>The recorded frame time of the frame just applied.</summary>
    public float FrameSeconds(float asked) => frameSeconds;

    /// <summary>Keeps a replayed attempt's result line (attach to the driver's <see cref="FrameDriver.AttemptFinished"/>).</summary>
    public void Heard(AttemptResult result) => replayed.Add(result.ToJson());

    /// <summary>Says on <paramref name="errors"/> whether the replay ended as the recording did; 0 when it did.</summary>
    public int Verdict(TextWriter errors)
    {
        if (frames.Problem is { } problem)
        {
            errors.WriteLine(FormattableString.Invariant($"throng: cannot replay {Recording.File} past frame {FramesPlayed}: {problem}"));
            return 1;
        }

        if (!Finished)
        {
            string of = Recording.Header.Frames >= 0 ? FormattableString.Invariant($" of {Recording.Header.Frames}") : "";
            errors.WriteLine(FormattableString.Invariant($"throng: the replay stopped after {FramesPlayed}{of} frames"));
            return 1;
        }

        string? difference = ReplayFile.Difference(frames.Results, replayed);
        if (difference != null)
        {
            errors.WriteLine($"throng: the replay of {Recording.File} did not end as recorded: {difference}");
            return 1;
        }

        errors.WriteLine(FormattableString.Invariant($"throng: replayed {FramesPlayed} frame(s) of {Recording.File}; {replayed.Count} attempt(s) ended as recorded"));
        return 0;
    }

    /// <summary>Closes the recording's file.</summary>
    public void Dispose() => frames.Dispose();

    private void Press(LevelCommand command) => LevelButton.PressShownButton(session.Engine, command);
}

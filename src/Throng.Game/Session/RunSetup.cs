using Throng.Game.Autoplay;
using Throng.Game.Replays;

namespace Throng.Game.Session;

/// <summary>
/// Who plays a run and what listens to it, as the command line asked, the same for the window and headless: a
/// built-in player, a replay or (in the window) a person; the recording; where result lines go; when the run ends
/// by itself. <see cref="Drive"/> builds the frame driver for a session (again for each session a reload starts).
/// </summary>
public sealed record RunSetup
{
    /// <summary>The built-in player (--autoplay, --skill); null when a person plays, or nobody does.</summary>
    public PanelPlayer? Skill { get; init; }

    /// <summary>The recording to play back (--replay); it wins over <see cref="Skill"/> and a person.</summary>
    public Recording? Replay { get; init; }

    /// <summary>The file every frame's input is written to (--record); null records nothing.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Where each finished attempt's result line is printed; null prints nothing.</summary>
    public TextWriter? ResultLines { get; init; }

    /// <inheritdoc cref="FrameDriver.AttemptLimit"/>
    public int? AttemptLimit { get; init; }

    /// <inheritdoc cref="FrameDriver.FrameLimit"/>
    public long? FrameLimit { get; init; }

    /// <summary>The name in result lines and in a recording's header: the recorded player, the skill, or "player".</summary>
    public string Player => Replay?.Header.Player ?? (Skill is PanelPlayer skill ? skill.ToString() : AttemptWatcher.Player);

    /// <summary>The driver of <paramref name="session"/>; <paramref name="person"/> plays when neither a replay nor a built-in player does.</summary>
    public FrameDriver Drive(GameSession session, IInputSource? person = null)
    {
        var replay = Replay != null ? new ReplayPlayer(session, Replay) : null;
        IInputSource? source = replay ?? (Skill is PanelPlayer skill ? new AutoPlayer(session, skill) : person);
        var recorder = RecordFile != null ? InputRecorder.Attach(session, RecordFile, Player) : null;
        var driver = new FrameDriver(session, source, Player, recorder) { FrameLimit = FrameLimit, AttemptLimit = AttemptLimit };
        if (ResultLines is TextWriter lines)
            driver.AttemptFinished += r => lines.WriteLine(r.ToJson());
        if (replay != null)
            driver.AttemptFinished += replay.Heard;
        return driver;
    }
}

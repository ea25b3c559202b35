using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Game.Replays;

/// <summary>
/// Feeds a recording's frames into a session, each through the same doors it was recorded at:
/// the engine's pointer and the level buttons. Call <see cref="ApplyNext"/> before each engine step
/// and step with the frame time it returns.
/// </summary>
public sealed class ReplayPlayer(GameSession session, Recording recording)
{
    private int next;

    public Recording Recording { get; } = recording;

    public bool Finished => next >= Recording.Frames.Count;

    public int FramesPlayed => next;

    /// <summary>Applies the next frame's screen size and inputs; returns its frame time.</summary>
    public float ApplyNext()
    {
        var frame = Recording.Frames[next++];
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
                default:
                    Press(i.Kind == ReplayInputKind.Start ? LevelCommand.StartLevel : LevelCommand.RestartLevel);
                    break;
            }
        }

        return frame.FrameSeconds;
    }

    private void Press(LevelCommand command) => LevelButton.PressShownButton(session.Engine, command);
}

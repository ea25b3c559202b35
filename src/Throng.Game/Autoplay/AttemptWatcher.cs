using Throng.Game.Flow;
using Throng.Game.Session;

namespace Throng.Game.Autoplay;

/// <summary>
/// Reports each finished attempt once, whoever plays: the autoplayer, a player in the window, or a
/// replay. Call <see cref="BeforeFrame"/> before every engine step; the attempt is reported on the
/// first frame that starts in <see cref="GameStates.Win"/> or <see cref="GameStates.Lose"/>.
/// <paramref name="player"/> names who played in the result line (a skill, or "player").
/// </summary>
public sealed class AttemptWatcher(GameSession session, string player)
{
    /// <summary>The name in the result line of an attempt a person played.</summary>
    public const string Player = "player";

    private LevelController? controller;
    private GameStates lastState = GameStates.Init;
    private double playSince;
    private bool reported;

    /// <summary>Raised once per finished attempt.</summary>
    public event Action<AttemptResult>? AttemptFinished;

    public int FinishedAttempts { get; private set; }

    /// <summary>The level controller being watched (null before the first scene).</summary>
    public LevelController? Controller => controller;

    /// <summary>True on the frame a new level scene was first seen.</summary>
    public bool NewScene { get; private set; }

    /// <summary>True on the frame the game state changed.</summary>
    public bool StateChanged { get; private set; }

    public void BeforeFrame()
    {
        NewScene = false;
        StateChanged = false;
        if (controller == null || !controller.IsAlive)
        {
            controller = session.Level;
            if (controller == null)
                return;
            NewScene = true;
            reported = false;
            lastState = GameStates.Init;
        }

        var state = controller.Fsm.State;
        if (state != lastState)
        {
            lastState = state;
            StateChanged = true;
            if (state == GameStates.Play)
                playSince = session.Engine.Clock.TimeExact;
        }

        if (state is GameStates.Win or GameStates.Lose)
            Report(state);
    }

    private void Report(GameStates state)
    {
        if (reported)
            return;
        reported = true;
        FinishedAttempts++;
        var levels = session.Levels;
        bool win = state == GameStates.Win;
        // The catalogue has already moved on: a win advanced the level, a loss the attempt.
        int level = win ? levels.CurrentLevel - 1 : levels.CurrentLevel;
        int attempt = win ? LastAttemptOfWin() : levels.CurrentAttempt - 1;
        var crowd = controller!.Player;
        AttemptFinished?.Invoke(new AttemptResult(
            level,
            attempt,
            player,
            win ? "win" : "lose",
            controller.Coins.Value,
            controller.FinishScore.Value,
            crowd.UnitCount,
            session.Engine.Clock.TimeExact - playSince));
    }

    private int LastAttemptOfWin()
    {
        var events = session.Analytics.Events;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            if (events[i].Name == "LevelComplete")
                return events[i].Attempt ?? 1;
        }

        return 1;
    }
}

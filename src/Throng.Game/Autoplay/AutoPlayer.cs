using System.Numerics;
using Throng.Engine.Frame;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Game.Autoplay;

/// <summary>
/// A built-in player: presses start, steers the crowd with the pointer where its planner points (a
/// <see cref="PrecisePlanner"/> at skill <see cref="AutoSkill.Expert"/>, a <see cref="SteeringPlanner"/> below it, not at
/// all at <see cref="AutoSkill.None"/>), and restarts after each win or loss. It plays through the same input the
/// player's mouse feeds, so it exercises the real steering. Its own chances are seeded from the session's seed.
/// As a run's input source, the frame driver calls <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class AutoPlayer(GameSession session, AutoSkill skill = AutoSkill.Expert) : IInputSource
{
    /// <summary>Seconds the start and result screens stay before the autoplayer presses on.</summary>
    public const float ScreenPause = 1.0f;

    private readonly IPlanner planner = skill == AutoSkill.Expert
        ? new PrecisePlanner(SkillProfile.For(skill))
        : new SteeringPlanner(SkillProfile.For(skill), session.Options.Seed);
    private readonly AttemptWatcher watcher = new(session, SkillProfile.Name(skill));
    private double screenSince;
    private bool holding;
    private float pressX;
    private float startOffset;
    private float target;

    /// <summary>Raised once per finished attempt.</summary>
    public event Action<AttemptResult>? AttemptFinished
    {
        add => watcher.AttemptFinished += value;
        remove => watcher.AttemptFinished -= value;
    }

    public int FinishedAttempts => watcher.FinishedAttempts;

    public AutoSkill Skill => skill;

    public void BeforeFrame()
    {
        var engine = session.Engine;
        watcher.BeforeFrame();
        var controller = watcher.Controller;
        if (controller == null)
            return;
        if (watcher.NewScene)
        {
            planner.Track.Gather(engine);
            planner.Reset(engine.Clock.TimeExact);
            Release(engine);
        }

        if (watcher.NewScene || watcher.StateChanged)
            screenSince = engine.Clock.TimeExact;

        var state = controller.Fsm.State;
        double onScreen = engine.Clock.TimeExact - screenSince;
        switch (state)
        {
            case GameStates.Init when onScreen >= ScreenPause:
                Press(LevelCommand.StartLevel);
                break;
            case GameStates.Play when planner.Profile.Steers:
                Steer(engine, controller.Player);
                break;
            case GameStates.Win:
            case GameStates.Lose:
                Release(engine);
                if (onScreen >= ScreenPause * 1.5)
                    Press(LevelCommand.RestartLevel);
                break;
        }
    }

    private void Press(LevelCommand command) => LevelButton.PressShownButton(session.Engine, command);

    private void Steer(GameEngine engine, PlayerMovement crowd)
    {
        var input = engine.Input;
        float width = Math.Max(1, input.ScreenWidth);
        float current = crowd.UnitsContainer.LocalPosition.X;
        if (!holding)
        {
            holding = true;
            pressX = width / 2f;
            startOffset = current;
            target = current;
            input.PointerDown(new Vector2(pressX, input.ScreenHeight / 2f));
            return;
        }

        float best = planner.Choose(crowd, engine.Clock.TimeExact);
        target += (best - target) * planner.Profile.FollowRate;
        float limit = crowd.MaxOffset - 0.05f;
        target = Math.Clamp(target, -limit, limit);
        float x = pressX + (target - startOffset) * width / crowd.Sensitivity;
        input.PointerMove(new Vector2(x, input.ScreenHeight / 2f));
    }

    private void Release(GameEngine engine)
    {
        if (!holding)
            return;
        holding = false;
        engine.Input.PointerUp(new Vector2(engine.Input.ScreenWidth / 2f, engine.Input.ScreenHeight / 2f));
    }
}

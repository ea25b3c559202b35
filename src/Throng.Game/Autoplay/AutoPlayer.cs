using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Randomness;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Game.Autoplay;

/// <summary>
/// A built-in player: waits on the start screen as a person would (0.5 to 6 s, drawn from its seed, so no level's
/// outcome rests on one timing), presses start, steers the crowd through the same pointer the mouse feeds, and
/// restarts after each win or loss. Which player it is comes from <see cref="PanelPlayer"/>: one that never
/// steers, one that holds a line, wiggles or steers at random, or one that watches the screen. Its chances come
/// from its own source seeded by the session's seed, never from the game's. As a run's input source, the frame
/// driver calls <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>The shortest and longest wait on the start screen before pressing start, seconds.</summary>
    public const float MinStartWait = 0.5f;
    public const float MaxStartWait = 6f;

    /// <summary>The shortest and longest wait on a result screen before pressing on, seconds.</summary>
    public const float MinResultWait = 0.8f;
    public const float MaxResultWait = 2.5f;

    private readonly GameSession session;
    private readonly RandomSource random;
    private readonly ISteering? steering;
    private readonly AttemptWatcher watcher;
    private readonly float? fixedStartWait;
    private double screenSince;
    private float screenWait;
    private bool holding;
    private float pressX;
    private float startOffset;
    private float finger;
    private double lastTime;

    public AutoPlayer(GameSession session, AutoSkill skill = AutoSkill.Expert)
        : this(session, new PanelPlayer(skill))
    {
    }

    /// <param name="startWait">Seconds on the start screen for every attempt; null draws each attempt's wait from the seed.</param>
    public AutoPlayer(GameSession session, PanelPlayer player, float? startWait = null)
    {
        this.session = session;
        Player = player;
        fixedStartWait = startWait;
        random = new RandomSource(session.Options.Seed ^ 0x5EED);
        watcher = new AttemptWatcher(session, player.ToString());
        steering = MakeSteering(player);
    }

    /// <summary>Raised once per finished attempt.</summary>
    public event Action<AttemptResult>? AttemptFinished
    {
        add => watcher.AttemptFinished += value;
        remove => watcher.AttemptFinished -= value;
    }

    public int FinishedAttempts => watcher.FinishedAttempts;

    public PanelPlayer Player { get; }

    public AutoSkill Skill => Player.Skill;

    /// <summary>Seconds the player waited, or waits, on the latest start screen.</summary>
    public float LastStartWait { get; private set; } = float.NaN;

    public void BeforeFrame()
    {
        var engine = session.Engine;
        watcher.BeforeFrame();
        var controller = watcher.Controller;
        if (controller == null)
            return;
        if (watcher.NewScene)
            Release(engine);

        var state = controller.Fsm.State;
        if (watcher.NewScene || watcher.StateChanged)
        {
            screenSince = engine.Clock.TimeExact;
            screenWait = state == GameStates.Init
                ? LastStartWait = fixedStartWait ?? random.Range(MinStartWait, MaxStartWait)
                : random.Range(MinResultWait, MaxResultWait);
        }

        double onScreen = engine.Clock.TimeExact - screenSince;
        switch (state)
        {
            case GameStates.Init when onScreen >= screenWait:
                LevelButton.PressShownButton(engine, LevelCommand.StartLevel);
                break;
            case GameStates.Play when steering != null:
                Steer(engine, controller.Player);
                break;
            case GameStates.Win:
            case GameStates.Lose:
                Release(engine);
                // An endless run that ends offers a new run where a level offers a retry.
                if (onScreen >= screenWait && !LevelButton.PressShownButton(engine, LevelCommand.RestartLevel))
                    LevelButton.PressShownButton(engine, LevelCommand.RetryEndless);
                break;
        }
    }

    private ISteering? MakeSteering(PanelPlayer player) => player.Skill switch
    {
        AutoSkill.None => null,
        AutoSkill.Hold => new HoldSteering(PanelPlayer.HoldLine(player.Variant == PanelPlayer.FromSeed ? random.Range(0, PanelPlayer.HoldLines) : player.Variant)),
        AutoSkill.Wiggle => new WiggleSteering(
            PanelPlayer.WigglePeriod(player.Variant == PanelPlayer.FromSeed ? random.Range(0, PanelPlayer.WigglePeriods) : player.Variant),
            leftFirst: random.Value < 0.5f),
        AutoSkill.Random => new RandomSteering(random),
        _ => new ScreenSteering(SkillProfile.For(player), random),
    };

    private void Steer(GameEngine engine, PlayerMovement crowd)
    {
        var input = engine.Input;
        float width = Math.Max(1, input.ScreenWidth);
        float limit = crowd.MaxOffset - 0.05f;
        double now = engine.Clock.TimeExact;
        if (!holding)
        {
            holding = true;
            pressX = width / 2f;
            startOffset = finger = crowd.UnitsContainer.LocalPosition.X;
            lastTime = now;
            steering!.Begin(crowd, now, limit);
            input.PointerDown(new Vector2(pressX, input.ScreenHeight / 2f));
            return;
        }

        float dt = (float)(now - lastTime);
        lastTime = now;
        float target = Math.Clamp(steering!.Target(crowd, now, finger, limit), -limit, limit);
        finger = Math.Clamp(Hand.Move(finger, target, dt, limit, steering.HandRate), -limit, limit);
        float x = pressX + (finger - startOffset) * width / crowd.Sensitivity;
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

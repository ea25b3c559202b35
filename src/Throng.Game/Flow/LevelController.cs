using System.Globalization;
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Engine.Objects;
using Throng.Engine.Reactive;
using Throng.Engine.Routines;
using Throng.Engine.States;
using Throng.Game.Crowd;
using Throng.Game.Services;
using Throng.Game.Ui;

namespace Throng.Game.Flow;

/// <summary>
/// The level-flow controller: owns the game state machine and the level's three counters, builds the level at
/// <see cref="GameStates.Init"/>, ticks progress during play, counts and saves the score at the win, counts the
/// failed attempt at a loss, and reloads the scene on restart.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="FlowContent"/>.
/// </summary>
public sealed partial class LevelController : Component, IUpdatable
{
    public const int TargetFrameRate = 60;

    /// <summary>Screens at or below this refresh rate sync to every refresh; faster ones run unsynced at the target.</summary>
    public const int VSyncThresholdHz = 70;

    private LevelDataManager levelDataManager = null!;
    private RoutineHandle levelProgressAdd;
    private GameServices services = null!;

    public ReactiveValue<int> Coins { get; private set; } = null!;

    public ReactiveValue<int> FinishScore { get; private set; } = null!;

    public ReactiveValue<int> LevelProgress { get; private set; } = null!;

    public LevelDataContainer CurrentLevel { get; private set; } = null!;

    public StateMachine<GameStates> Fsm { get; private set; } = null!;

    public float BoundsMargin { get; set; }

    /// <summary>The box the crowd must stay in during play, measured when play starts.</summary>
    public Bounds PlayBounds { get; private set; }

    public float AddProgressEverySeconds { get; set; }

    public Vector3 LevelPosition { get; set; }

    public LevelUIController LevelUIController { get; set; } = null!;

    public Transform PlayerTransform { get; set; } = null!;

    public PlayerMovement Player { get; set; } = null!;

    public void StartLevel() => Fsm.ChangeState(GameStates.Play);

    public void FinishLevel() => Fsm.ChangeState(GameStates.Win);

    public void LoseLevel() => Fsm.ChangeState(GameStates.Lose);

    public void RestartLevel()
    {
        services.Analytics.LevelRestart(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt);
        Engine.ReloadScene();
    }

    public void AddCoins(int diff) => Coins.Value = SaveManager.SaturatingAdd(Coins.Value, diff);

    public void FreezeFinishUnits(IReadOnlyList<Units.Unit> units, Transform target)
    {
        for (int i = 0; i < units.Count; i++)
            units[i].Freeze([target], false);
    }

    public void Update()
    {
        Fsm.Driver.Update();
        GuardBounds();
    }

    /// <summary>
    /// The last guard against a softlock that validation missed: a crowd that runs out of the level without finishing
    /// loses the attempt, so the player always gets the lose screen instead of running on for ever.
    /// </summary>
    private void GuardBounds()
    {
        if (Fsm.State != GameStates.Play || Player == null)
            return;
        var at = Player.MoveTransform.Position;
        if (PlayBounds.Contains(at))
            return;
        Engine.Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "The crowd left the level's bounds at ({0:0.#}, {1:0.#}, {2:0.#}) without finishing; the attempt is lost.",
            at.X,
            at.Y,
            at.Z));
        LoseLevel();
    }

    protected override void OnCreate()
    {
        services = Engine.Services.Get<GameServices>();
        levelDataManager = services.Levels;
        var host = services.FrameHost;
        host.TargetFrameRate = TargetFrameRate;
        host.VSyncCount = host.RefreshRate <= VSyncThresholdHz ? 1 : 0;
        services.Haptics.Initialise();
        Coins = new ReactiveValue<int>(0);
        FinishScore = new ReactiveValue<int>(0);
        LevelProgress = new ReactiveValue<int>(0);
        Fsm = new StateMachine<GameStates>(this);
        Fsm.ChangeState(GameStates.Init);
    }

    protected override void OnStart()
    {
        services.Analytics.Initialise();
        services.Analytics.GameStart();
        InitAttribution(services.AttributionSettings.AppToken);
    }

    private void InitAttribution(string appToken)
    {
        var config = new AttributionConfig(appToken, AttributionConfig.Production, AllowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        var hostObject = Engine.CreateObject("Attribution");
        hostObject.AddComponent<AttributionHost>().Config = config;
        services.Attribution.Start(config);
    }
}

using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Reactive;
using Throng.Engine.Tweening;
using Throng.Engine.Ui;
using Throng.Game.Flow;

namespace Throng.Game.Ui;

/// <summary>
/// The HUD of a level scene: one screen per game state, the coin counter, the progress stars, the finish score and
/// the saved total score. The counters are read once per frame; the screens follow the state machine's event.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="UiContent"/>.
/// </summary>
public sealed class LevelUIController : Component, IUpdatable
{
    /// <summary>Seconds a newly lit star takes to pop in.</summary>
    public const float StarPopSeconds = 0.5f;

    // Seconds each star has popped for, or a negative number when it is not popping. The controller eases the pops
    // itself, on the tweens' elastic curve: a tween made for each pop was the only garbage of a steady level.
    private float[] starPops = [];

    private ValueObserver<int>? coinsObserver;
    private ValueObserver<int>? finishObserver;
    private ValueObserver<int>? progressObserver;
    private readonly List<UiButton> panelButtons = [];

    public LevelController LevelController { get; set; } = null!;

    public GameObject StartContainer { get; set; } = null!;

    public GameObject GameContainer { get; set; } = null!;

    public GameObject LoseContainer { get; set; } = null!;

    public GameObject WinContainer { get; set; } = null!;

    /// <summary>Shown instead of <see cref="LoseContainer"/> when an endless run ends; null where the HUD has none.</summary>
    public GameObject? EndlessEndContainer { get; set; }

    public UiText CoinsText { get; set; } = null!;

    public GameObject[] LevelProgressStars { get; set; } = [];

    public UiText TotalScoreText { get; set; } = null!;

    public UiText FinalScoreText { get; set; } = null!;

    public float WinPanelDelay { get; set; }

    public float LosePanelDelay { get; set; }

    public float PanelEaseSeconds { get; set; }

    /// <summary>Scale a panel starts its ease-in from.</summary>
    public const float PanelEaseFromScale = 0.6f;

    public void ChangeActiveContainer(GameStates gameState)
    {
        switch (gameState)
        {
            case GameStates.Play:
                StartContainer.SetActive(false);
                GameContainer.SetActive(true);
                break;
            case GameStates.Win:
                GameContainer.SetActive(false);
                ShowPanel(WinContainer, WinPanelDelay);
                break;
            case GameStates.Lose:
                GameContainer.SetActive(false);
                ShowPanel(EndlessEndContainer != null && Engine.Services.Get<Services.GameServices>().Levels.IsEndless ? EndlessEndContainer : LoseContainer, LosePanelDelay);
                break;
        }
    }

    // The state has already changed; only the panel waits, then grows in. Its buttons stay inert until it is whole,
    // so a click meant for the track cannot land on a control the player has not seen.
    private void ShowPanel(GameObject panel, float delay)
    {
        if (delay <= 0f && PanelEaseSeconds <= 0f)
        {
            panel.SetActive(true);
            return;
        }

        panelButtons.Clear();
        panel.GetComponentsInChildren(panelButtons);
        SetInteractable(false);
        var transform = panel.Transform;
        Engine.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                transform.LocalScale = new Vector3(PanelEaseFromScale);
                panel.SetActive(true);
            })
            .Append(Engine.Tweens.ScaleLocal(transform, Vector3.One, MathF.Max(PanelEaseSeconds, 1e-3f)).SetEase(Ease.OutBack))
            .OnComplete(() => SetInteractable(true));
    }

    private void SetInteractable(bool interactable)
    {
        for (int i = 0; i < panelButtons.Count; i++)
            panelButtons[i].Interactable = interactable;
    }

    public void SetTotalScore(int score) => TotalScoreText.Text = Format(score);

    public void SetCoins(int coins) => CoinsText.Text = Format(coins);

    /// <summary>Lights one star per tick; the newest star pops in unless progress has run past the last star.</summary>
    public void SetProgress(int progress)
    {
        for (int i = 0; i < LevelProgressStars.Length; i++)
            LevelProgressStars[i].SetActive(false);
        if (progress <= 0)
            return;
        for (int i = 0; i < progress && i < LevelProgressStars.Length; i++)
            LevelProgressStars[i].SetActive(true);
        if (progress > LevelProgressStars.Length)
            return;
        if (starPops.Length != LevelProgressStars.Length)
            ResetPops();

        LevelProgressStars[progress - 1].Transform.LocalScale = Vector3.Zero;
        // Lit as the counters are read, after this frame's per-frame hooks: the pop moves from the next frame on, as
        // a tween made now would.
        starPops[progress - 1] = 0f;
        UpdateIdle = false;
        Engine.Audio.Play("star");
    }

    private void ResetPops()
    {
        starPops = new float[LevelProgressStars.Length];
        Array.Fill(starPops, -1f);
    }

    public void Update()
    {
        bool popping = false;
        for (int i = 0; i < starPops.Length; i++)
        {
            if (starPops[i] < 0f)
                continue;

            float seconds = MathF.Min(starPops[i] + Engine.Clock.DeltaTime, StarPopSeconds);
            Transform star = LevelProgressStars[i].Transform;
            if (!star.GameObject.IsAlive)
            {
                starPops[i] = -1f;
                continue;
            }

            float t = EaseCurves.Evaluate(Ease.OutElastic, seconds, StarPopSeconds);
            star.LocalScale = t == 1f ? Vector3.One : new Vector3(t);
            starPops[i] = seconds < StarPopSeconds ? seconds : -1f;
            popping |= starPops[i] >= 0f;
        }

        UpdateIdle = !popping;
    }

    protected override void OnStart()
    {
        UpdateIdle = true;
        // Made with the scene, so that the first star of a level costs no garbage either.
        ResetPops();
        LevelController.Fsm.Changed += ChangeActiveContainer;
        StartContainer.SetActive(true);
        GameContainer.SetActive(false);
        LoseContainer.SetActive(false);
        WinContainer.SetActive(false);
        EndlessEndContainer?.SetActive(false);
        var controller = LevelController;
        coinsObserver = Engine.Observe(() => controller.Coins.Value, SetCoins);
        finishObserver = Engine.Observe(() => controller.FinishScore.Value, SetFinishScore);
        progressObserver = Engine.Observe(() => controller.LevelProgress.Value, SetProgress);
        SetProgress(controller.LevelProgress.Value);
        SetCoins(0);
    }

    /// <summary>The observations end with the HUD (equally correct, and nothing polls a dead scene).</summary>
    protected override void OnDestroy()
    {
        if (LevelController?.Fsm != null)
            LevelController.Fsm.Changed -= ChangeActiveContainer;
        coinsObserver?.Dispose();
        finishObserver?.Dispose();
        progressObserver?.Dispose();
    }

    private void SetFinishScore(int score) => FinalScoreText.Text = Format(score);

    private static string Format(int value) => NumberText.Of(value);
}

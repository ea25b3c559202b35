using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Reactive;
using Throng.Engine.Tweening;
using Throng.Engine.Ui;
using Throng.Game.Flow;

namespace Throng.Game.UI;

/// <summary>
/// The HUD of a level scene: one screen per game state, the coin counter, the progress stars, the finish score and
/// the saved total score. The counters are read once per frame; the screens follow the state machine's event.
/// </summary>
public sealed class LevelUIController : Component
{
    /// <summary>Seconds a newly lit star takes to pop in.</summary>
    public const float StarPopSeconds = 0.5f;

    private ValueObserver<int>? coinsObserver;
    private ValueObserver<int>? finishObserver;
    private ValueObserver<int>? progressObserver;

    public LevelController LevelController { get; set; } = null!;

    public GameObject StartContainer { get; set; } = null!;

    public GameObject GameContainer { get; set; } = null!;

    public GameObject LoseContainer { get; set; } = null!;

    public GameObject WinContainer { get; set; } = null!;

    public UiText CoinsText { get; set; } = null!;

    public GameObject[] LevelProgressStars { get; set; } = [];

    public UiText TotalScoreText { get; set; } = null!;

    public UiText FinalScoreText { get; set; } = null!;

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
                WinContainer.SetActive(true);
                break;
            case GameStates.Lose:
                GameContainer.SetActive(false);
                LoseContainer.SetActive(true);
                break;
        }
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
        var star = LevelProgressStars[progress - 1].Transform;
        star.LocalScale = Vector3.Zero;
        Engine.Tweens.ScaleLocal(star, Vector3.One, StarPopSeconds).SetEase(Ease.OutElastic);
    }

    protected override void OnStart()
    {
        LevelController.Fsm.Changed += ChangeActiveContainer;
        StartContainer.SetActive(true);
        GameContainer.SetActive(false);
        LoseContainer.SetActive(false);
        WinContainer.SetActive(false);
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

using System.Globalization;
using System.Numerics;
using Throng.Engine.Routines;

namespace Throng.Game.Flow;

public sealed partial class LevelController
{
    private void Init_Enter()
    {
        var template = levelDataManager.GetCurrentLevel();
        var level = Engine.Instantiate(template, LevelPosition, Quaternion.Identity);
        CurrentLevel = level.GetComponent<LevelDataContainer>()
            ?? throw new InvalidOperationException($"Level template '{template.Name}' has no LevelDataContainer at its root.");
        PlayerTransform.Position = CurrentLevel.PlayerStartPoint.Position;
        if (CurrentLevel.ForwardSpeed is float speed)
            Player.ForwardSpeed = speed;
    }

    private void Play_Enter()
    {
        levelProgressAdd = StartRoutine(AddProgress());
        services.Analytics.LevelStart(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt);
    }

    private void Win_Enter()
    {
        services.Haptics.NopePulse();
        var saves = services.Saves;
        saves.Coins += Coins.Value;
        FinishScore.Value = Coins.Value + CarriedItemsValue();
        saves.Score += FinishScore.Value;
        LevelUIController.SetTotalScore(saves.Score);
        services.Analytics.LevelComplete(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt, FinishScore.Value);
        levelDataManager.NextLevel();
        StopRoutine(levelProgressAdd);
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Total score: {0}", FinishScore.Value));
    }

    private void Lose_Enter()
    {
        services.Analytics.LevelFail(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt);
        levelDataManager.FailLevel();
    }

    private IEnumerator<Wait> AddProgress()
    {
        while (true)
        {
            yield return Wait.Seconds(AddProgressEverySeconds);
            LevelProgress.Value++;
        }
    }

    private int CarriedItemsValue()
    {
        int sum = 0;
        var members = Player.Units;
        for (int i = 0; i < members.Length; i++)
            sum += members[i].CurrentStuff?.Price ?? 0;
        return sum;
    }
}

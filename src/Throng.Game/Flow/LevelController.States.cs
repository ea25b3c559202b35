/*
 * Does the work due on entering each game state, driven by Fsm. Init places the level and the
 * crowd, Play measures the bounds and starts the progress routine, and Win or Lose settles the
 * attempt. The counters in levelDataManager outlive a scene reload, so advancing them here decides
 * which level and attempt the next Init builds.
 */
using System.Globalization;
using System.Numerics;
using Throng.Engine.Physics;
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

    /// <summary>The box around every collider of the scene and the crowd, widened by <see cref="BoundsMargin"/>.</summary>
    private Bounds MeasureBounds()
    {
        var colliders = new List<Collider>();
        // Starting from the crowd's position gives a valid box even with no colliders, and keeps
        // that position inside it.
        Vector3 min = PlayerTransform.Position, max = min;
        foreach (var obj in Engine.Objects)
        {
            // Only living roots are visited, as the search below covers their children; visiting
            // children too would measure them again.
            if (!obj.IsAlive || obj.Transform.Parent != null)
                continue;
            colliders.Clear();
            obj.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
            {
                var b = c.Bounds;
                // One NaN or infinite coordinate makes the whole sum non-finite, so this single
                // test covers all six and skips that collider.
                if (!float.IsFinite(b.Min.X + b.Min.Y + b.Min.Z + b.Max.X + b.Max.Y + b.Max.Z))
                    continue;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        }

        var margin = new Vector3(BoundsMargin);
        return new Bounds(min - margin, max + margin);
    }

    private void Play_Enter()
    {
        PlayBounds = MeasureBounds();
        levelProgressAdd = StartRoutine(AddProgress());
        services.Analytics.LevelStart(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt);
    }

    private void Win_Enter()
    {
        services.Haptics.NopePulse();
        var saves = services.Saves;
        // Coins of 30 and carried items worth 12 give 42, which AddWin adds to the saved score
        // while the 30 goes to the saved coins.
        FinishScore.Value = SaveManager.SaturatingAdd(Coins.Value, CarriedItemsValue());
        saves.AddWin(Coins.Value, FinishScore.Value);
        LevelUIController.SetTotalScore(saves.Score);
        services.Analytics.LevelComplete(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt, FinishScore.Value);
        // Comes after the analytics call because it raises the level and resets the attempt to 1.
        levelDataManager.NextLevel();
        if (levelDataManager.IsEndless)
            services.Endless?.Won(FinishScore.Value);
        StopRoutine(levelProgressAdd);
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "Total score: {0}", FinishScore.Value));
    }

    private void Lose_Enter()
    {
        // Reported before FailLevel, so the event carries the attempt just lost.
        services.Analytics.LevelFail(levelDataManager.CurrentLevel, levelDataManager.CurrentAttempt);
        levelDataManager.FailLevel();
        if (levelDataManager.IsEndless)
            services.Endless?.Lost();
    }

    private IEnumerator<Wait> AddProgress()
    {
        while (true)
        {
            yield return Wait.Seconds(AddProgressEverySeconds);
            LevelProgress.Value++;
        }
    }

    /// <summary>
    /// A member carrying nothing adds 0, and the sum stops at the integer limit.
    /// </summary>
    private int CarriedItemsValue()
    {
        int sum = 0;
        var members = Player.Units;
        for (int i = 0; i < members.Length; i++)
            sum = SaveManager.SaturatingAdd(sum, members[i].CurrentStuff?.Price ?? 0);
        return sum;
    }
}

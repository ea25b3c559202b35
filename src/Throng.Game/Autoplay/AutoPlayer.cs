using System.Numerics;
using Throng.Engine.Frame;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Track.Shops;
using Throng.Game.UI;

namespace Throng.Game.Autoplay;

/// <summary>
/// A built-in player: presses start, steers the crowd with the pointer towards recruits and coins and away from
/// hazards, and restarts after each win or loss. It plays through the same input the player's mouse feeds, so
/// it exercises the real steering. Call <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class AutoPlayer(GameSession session)
{
    /// <summary>Seconds the start and result screens stay before the autoplayer presses on.</summary>
    public const float ScreenPause = 1.0f;

    private const float Horizon = 26f;
    private const int Samples = 29;
    private readonly LookAhead lookAhead = new();
    // Ahead distance and sideways offset of every gathered object, in gathering order, worked out once a frame
    // rather than once for each of the samples.
    private Vector2[] spots = new Vector2[64];
    private LevelController? controller;
    private double screenSince;
    private double playSince;
    private bool holding;
    private float pressX;
    private float startOffset;
    private float target;
    private GameStates lastState = GameStates.Init;
    private bool reported;

    /// <summary>Raised once per finished attempt.</summary>
    public event Action<AttemptResult>? AttemptFinished;

    public int FinishedAttempts { get; private set; }

    public void BeforeFrame()
    {
        var engine = session.Engine;
        if (controller == null || !controller.IsAlive)
        {
            controller = session.Level;
            if (controller == null)
                return;
            lookAhead.Gather(engine);
            screenSince = engine.Clock.TimeExact;
            reported = false;
            lastState = GameStates.Init;
            Release(engine);
        }

        var state = controller.Fsm.State;
        if (state != lastState)
        {
            lastState = state;
            screenSince = engine.Clock.TimeExact;
            if (state == GameStates.Play)
                playSince = engine.Clock.TimeExact;
        }

        double onScreen = engine.Clock.TimeExact - screenSince;
        switch (state)
        {
            case GameStates.Init when onScreen >= ScreenPause:
                Press(LevelCommand.StartLevel);
                break;
            case GameStates.Play:
                Steer(engine, controller.Player);
                break;
            case GameStates.Win:
            case GameStates.Lose:
                Release(engine);
                Report(state);
                if (onScreen >= ScreenPause * 1.5)
                    Press(LevelCommand.RestartLevel);
                break;
        }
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

    private void Press(LevelCommand command)
    {
        foreach (var button in session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == command && button.IsActiveAndEnabled && button.GameObject.ActiveInHierarchy)
            {
                button.Press();
                return;
            }
        }
    }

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

        float best = ChooseOffset(crowd);
        target += (best - target) * 0.25f;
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

    private float ChooseOffset(PlayerMovement crowd)
    {
        var root = crowd.MoveTransform;
        float limit = crowd.MaxOffset - 0.05f;
        float spread = 0.6f + MathF.Sqrt(crowd.UnitCount) * crowd.Radius * 0.6f;
        float bestX = crowd.UnitsContainer.LocalPosition.X;
        float bestScore = float.NegativeInfinity;
        Locate(root);
        for (int s = 0; s < Samples; s++)
        {
            float x = -limit + 2f * limit * s / (Samples - 1);
            float score = -0.02f * MathF.Abs(x - bestX);
            score += Weigh(root, x, spread, crowd);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }

        return bestX;
    }

    private float Weigh(Engine.Objects.Transform root, float x, float spread, PlayerMovement crowd)
    {
        float score = 0f;
        int i = 0;
        foreach (var g in lookAhead.Groups)
        {
            Vector2 at = spots[i++];
            if (g.IsAlive && !g.IsCollected)
                score += Kernel(at, x, 1.2f) * 4f * g.Units.Length;
        }

        foreach (var c in lookAhead.Coins)
        {
            Vector2 at = spots[i++];
            if (c.IsAlive && !c.IsCollected)
                score += Kernel(at, x, spread) * 1f;
        }

        foreach (var cop in lookAhead.Cops)
        {
            Vector2 at = spots[i++];
            if (cop.IsAlive)
                score -= Kernel(at, x, spread + 0.5f) * 8f;
        }

        foreach (var o in lookAhead.Obstacles)
        {
            Vector2 at = spots[i++];
            if (o.IsAlive)
                score -= Kernel(at, x, spread + 0.8f) * 10f;
        }

        foreach (var shop in lookAhead.Shops)
        {
            Vector2 at = spots[i++];
            if (shop.IsAlive)
                score += Kernel(at, x, 1.5f) * ShopValue(shop, crowd);
        }

        foreach (var fork in lookAhead.Forks)
        {
            Vector2 at = spots[i++];
            if (!fork.IsAlive || fork.IsReached || fork.AnotherSelectPath == fork)
                continue;
            // Commit early to one branch: the one whose side of the track holds more of value.
            score += Kernel(at, x, 1.5f) * (2f + BranchValue(at));
        }

        return score;
    }

    private void Locate(Engine.Objects.Transform root)
    {
        int count = lookAhead.Groups.Count + lookAhead.Coins.Count + lookAhead.Cops.Count
                  + lookAhead.Obstacles.Count + lookAhead.Shops.Count + lookAhead.Forks.Count;
        if (spots.Length < count)
            spots = new Vector2[Math.Max(count, spots.Length * 2)];
        int i = 0;
        foreach (var g in lookAhead.Groups)
            spots[i++] = Spot(root, g.Transform.Position);
        foreach (var c in lookAhead.Coins)
            spots[i++] = Spot(root, c.Transform.Position);
        foreach (var cop in lookAhead.Cops)
            spots[i++] = Spot(root, cop.Transform.Position);
        foreach (var o in lookAhead.Obstacles)
            spots[i++] = Spot(root, o.Transform.Position);
        foreach (var shop in lookAhead.Shops)
            spots[i++] = Spot(root, shop.Transform.Position);
        foreach (var fork in lookAhead.Forks)
            spots[i++] = Spot(root, fork.Transform.Position);
    }

    private static Vector2 Spot(Engine.Objects.Transform root, Vector3 point)
    {
        var (ahead, side) = LookAhead.Relative(root, point);
        return new Vector2(ahead, side);
    }

    // Groups and cops come first in the spots, in their lists' order.
    private float BranchValue(Vector2 fork)
    {
        float sign = MathF.Sign(fork.Y);
        float value = 0f;
        int i = 0;
        foreach (var g in lookAhead.Groups)
        {
            Vector2 at = spots[i++];
            if (at.X > fork.X && at.X < fork.X + 70f && MathF.Sign(at.Y) == sign)
                value += 3f * g.Units.Length;
        }

        foreach (var _ in lookAhead.Cops)
        {
            Vector2 at = spots[i++];
            if (at.X > fork.X && at.X < fork.X + 70f && MathF.Sign(at.Y) == sign)
                value -= 2f;
        }

        return value * 0.2f;
    }

    private static float ShopValue(Shop shop, PlayerMovement crowd) => shop.CurrentType switch
    {
        ShopType.GiveStuff => 3f,
        ShopType.SaveMoney => 2f,
        ShopType.RemoveStuff => -2f,
        ShopType.RemoveUnits => -3f - crowd.UnitCount * 0.2f,
        _ => 0f,
    };

    /// <summary>How much an object at <paramref name="spot"/> (ahead, side) matters to a crowd steered to offset x.</summary>
    private static float Kernel(Vector2 spot, float x, float sigma)
    {
        float ahead = spot.X, side = spot.Y;
        if (ahead < -1f || ahead > Horizon)
            return 0f;
        float near = 1f - Math.Clamp(ahead / Horizon, 0f, 1f) * 0.7f;
        float d = side - x;
        return near * MathF.Exp(-d * d / (2f * sigma * sigma));
    }
}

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
    private readonly AttemptWatcher watcher = new(session);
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

    public void BeforeFrame()
    {
        var engine = session.Engine;
        watcher.BeforeFrame();
        var controller = watcher.Controller;
        if (controller == null)
            return;
        if (watcher.NewScene)
        {
            lookAhead.Gather(engine);
            Release(engine);
        }

        if (watcher.StateChanged || watcher.NewScene)
            screenSince = engine.Clock.TimeExact;

        var state = controller.Fsm.State;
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
                if (onScreen >= ScreenPause * 1.5)
                    Press(LevelCommand.RestartLevel);
                break;
        }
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
        foreach (var g in lookAhead.Groups)
        {
            if (g.IsAlive && !g.IsCollected)
                score += Kernel(root, g.Transform.Position, x, 1.2f) * 4f * g.Units.Length;
        }

        foreach (var c in lookAhead.Coins)
        {
            if (c.IsAlive && !c.IsCollected)
                score += Kernel(root, c.Transform.Position, x, spread) * 1f;
        }

        foreach (var cop in lookAhead.Cops)
        {
            if (cop.IsAlive)
                score -= Kernel(root, cop.Transform.Position, x, spread + 0.5f) * 8f;
        }

        foreach (var o in lookAhead.Obstacles)
        {
            if (o.IsAlive)
                score -= Kernel(root, o.Transform.Position, x, spread + 0.8f) * 10f;
        }

        foreach (var shop in lookAhead.Shops)
        {
            if (shop.IsAlive)
                score += Kernel(root, shop.Transform.Position, x, 1.5f) * ShopValue(shop, crowd);
        }

        foreach (var fork in lookAhead.Forks)
        {
            if (!fork.IsAlive || fork.IsReached || fork.AnotherSelectPath == fork)
                continue;
            // Commit early to one branch: the one whose side of the track holds more of value.
            score += Kernel(root, fork.Transform.Position, x, 1.5f) * (2f + BranchValue(root, fork));
        }

        return score;
    }

    private float BranchValue(Engine.Objects.Transform root, Track.Forks.SelectPath fork)
    {
        var (ahead, side) = LookAhead.Relative(root, fork.Transform.Position);
        float sign = MathF.Sign(side);
        float value = 0f;
        foreach (var g in lookAhead.Groups)
        {
            var (a, s) = LookAhead.Relative(root, g.Transform.Position);
            if (a > ahead && a < ahead + 70f && MathF.Sign(s) == sign)
                value += 3f * g.Units.Length;
        }

        foreach (var cop in lookAhead.Cops)
        {
            var (a, s) = LookAhead.Relative(root, cop.Transform.Position);
            if (a > ahead && a < ahead + 70f && MathF.Sign(s) == sign)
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

    /// <summary>How much an object at <paramref name="point"/> matters to a crowd steered to offset x.</summary>
    private static float Kernel(Engine.Objects.Transform root, Vector3 point, float x, float sigma)
    {
        var (ahead, side) = LookAhead.Relative(root, point);
        if (ahead < -1f || ahead > Horizon)
            return 0f;
        float near = 1f - Math.Clamp(ahead / Horizon, 0f, 1f) * 0.7f;
        float d = side - x;
        return near * MathF.Exp(-d * d / (2f * sigma * sigma));
    }
}

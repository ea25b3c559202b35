using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Game.Crowd;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Shops;

namespace Throng.Game.Autoplay;

/// <summary>
/// The expert's planner. For each offset across the road it counts, from the crowd's actual formation, how many
/// members each hazard ahead would touch (a moving obstacle where it will be when the crowd arrives), how many
/// would run through each coin, and whether the crowd would reach each recruit group; it weighs shops by what
/// they do to this crowd and fork branches by everything that lies along them, to the finish.
/// </summary>
internal sealed class PrecisePlanner(SkillProfile profile) : IPlanner
{
    private const int Samples = 49;

    /// <summary>How far past a hazard's box a member still touches it, scene units.</summary>
    private const float MemberReach = 0.3f;

    // Weights in coins: a member lost costs more than the coins it would carry through a coin row, a recruit is
    // worth most since it carries coins and items for the rest of the level.
    private const float KillCost = 12f;
    private const float RecruitValue = 8f;
    private const float CoinValue = 1f;

    /// <summary>How far past a fork its branches are weighed: to their finish on any level we ship.</summary>
    private const float BranchReach = 400f;
    private float[] offsets = new float[64];
    private int count;
    private float frame = 1f / 60f;
    private Hazard[] hazards = new Hazard[16];
    private int hazardCount;

    public LookAhead Track { get; } = new();

    public SkillProfile Profile => profile;

    /// <summary>Nothing carries over between attempts: every frame reads the track afresh.</summary>
    public void Reset(double now)
    {
    }

    public float Choose(PlayerMovement crowd, double now)
    {
        var root = crowd.MoveTransform;
        float container = crowd.UnitsContainer.LocalPosition.X;
        Formation(crowd, root, container);
        frame = Math.Max(1e-3f, crowd.Engine.Clock.DeltaTime);
        float speed = Math.Max(0.5f, crowd.ForwardSpeed);
        float limit = crowd.MaxOffset - 0.05f;
        GatherHazards(root, speed, crowd);
        float bestX = container;
        float bestScore = float.NegativeInfinity;
        for (int s = 0; s < Samples; s++)
        {
            float x = -limit + 2f * limit * s / (Samples - 1);
            float score = Score(root, x, crowd) - 0.05f * MathF.Abs(x - container);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }

        return bestX;
    }

    /// <summary>The members' sideways offsets from the container, sorted, so a range of them counts in log time.</summary>
    private void Formation(PlayerMovement crowd, Transform root, float container)
    {
        count = 0;
        if (offsets.Length < crowd.Map.Count)
            offsets = new float[crowd.Map.Count * 2];
        foreach (var entry in crowd.Map)
        {
            var (_, side) = LookAhead.Relative(root, entry.Value.Position);
            offsets[count++] = side - container;
        }

        // Insertion sort: a few dozen values, nearly in order already, and no comparer to create.
        for (int i = 1; i < count; i++)
        {
            float v = offsets[i];
            int j = i - 1;
            while (j >= 0 && offsets[j] > v)
            {
                offsets[j + 1] = offsets[j];
                j--;
            }

            offsets[j + 1] = v;
        }
    }

    /// <summary>Members whose sideways position, with the crowd at x, falls within [lo, hi].</summary>
    private int Within(float x, float lo, float hi)
    {
        int a = Lower(lo - x);
        int b = Lower(hi - x + 1e-6f);
        return b - a;
    }

    private int Lower(float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (offsets[mid] < value)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    private float Weight(float ahead)
    {
        if (ahead > profile.Horizon)
            return 0f;
        return ahead < 6f ? 1f : MathF.Exp(-(ahead - 6f) / 10f);
    }

    private float Score(Transform root, float x, PlayerMovement crowd)
    {
        float score = 0f;
        for (int i = 0; i < hazardCount; i++)
        {
            var h = hazards[i];
            score -= KillCost * h.Weight * Within(x, h.Lo, h.Hi);
        }

        foreach (var g in Track.Groups)
        {
            if (!g.IsAlive || g.IsCollected)
                continue;
            var (ahead, side) = LookAhead.Relative(root, g.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            if (Within(x, side - 1.6f, side + 1.6f) > 0)
                score += RecruitValue * g.Units.Length * Weight(ahead);
        }

        foreach (var c in Track.Coins)
        {
            if (!c.IsAlive || c.IsCollected)
                continue;
            var (ahead, side) = LookAhead.Relative(root, c.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            score += CoinValue * Weight(ahead) * Within(x, side - 0.6f, side + 0.6f);
        }

        foreach (var shop in Track.Shops)
        {
            if (!shop.IsAlive)
                continue;
            var (ahead, side) = LookAhead.Relative(root, shop.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            if (MathF.Abs(side - x) < 2.4f)
                score += ShopValue(shop, crowd) * Weight(ahead);
        }

        foreach (var fork in Track.Forks)
        {
            if (!fork.IsAlive || fork.IsReached || fork.AnotherSelectPath == fork)
                continue;
            var (ahead, side) = LookAhead.Relative(root, fork.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            if (MathF.Abs(side - x) < 1.8f)
                score += (3f + BranchValue(root, fork, crowd)) * Weight(ahead);
        }

        return score;
    }

    /// <summary>The sideways ranges of the hazards the crowd will meet, each with how much it matters now.</summary>
    private void GatherHazards(Transform root, float speed, PlayerMovement crowd)
    {
        float back = 1.5f + MathF.Sqrt(count) * crowd.Radius * 0.5f;
        hazardCount = 0;
        int most = Track.Obstacles.Count + Track.Cops.Count;
        if (hazards.Length < most)
            hazards = new Hazard[most * 2];
        for (int i = 0; i < Track.Obstacles.Count; i++)
        {
            var o = Track.Obstacles[i];
            var box = Track.ObstacleBoxes[i];
            if (!o.IsAlive || box == null || !box.IsAlive)
                continue;
            var (ahead, side, half) = Extent(root, box.Bounds);
            if (ahead < -back || ahead > profile.Horizon)
                continue;
            if (o.IsMoving)
            {
                var (_, at) = LookAhead.Relative(root, Predict(o, Math.Max(0f, ahead) / speed));
                side += at - LookAhead.Relative(root, o.Transform.Position).Side;
                half += 0.3f;
            }

            hazards[hazardCount++] = new Hazard(side - half - MemberReach, side + half + MemberReach, Weight(Math.Max(0f, ahead)));
        }

        for (int i = 0; i < Track.Cops.Count; i++)
        {
            var cop = Track.Cops[i];
            if (!cop.IsAlive)
                continue;
            float r = Track.CopRadii[i] + MemberReach + (cop.IsCanMove ? 0.4f : 0f);
            var (ahead, side) = LookAhead.Relative(root, cop.Transform.Position);
            if (ahead < -back || ahead > profile.Horizon)
                continue;
            hazards[hazardCount++] = new Hazard(side - r, side + r, Weight(Math.Max(0f, ahead)));
        }
    }

    /// <summary>
    /// Where a shuttling obstacle will be in <paramref name="seconds"/>, stepped with its own rule at the frame time:
    /// each leg blends towards its end by a fraction growing with the time on the leg, and turns near the end.
    /// </summary>
    private Vector3 Predict(Track.Hazards.MovableObstacle o, float seconds)
    {
        var p = o.Transform.Position;
        var start = o.StartMovePoint.Position;
        var finish = o.FinishMovePoint.Position;
        bool toFinish = o.IsMovingToFinish;
        float now = o.Engine.Clock.Time;
        float since = o.StartTime;
        int steps = Math.Min(600, (int)(seconds / frame));
        for (int k = 0; k < steps; k++)
        {
            now += frame;
            if (toFinish && Vector3.Distance(p, finish) < o.DistanceToStop)
            {
                toFinish = false;
                since = now;
            }
            else if (!toFinish && Vector3.Distance(p, start) < o.DistanceToStop)
            {
                toFinish = true;
                since = now;
            }

            float f = o.JourneyLength > 0f ? Math.Clamp((now - since) * o.Speed / o.JourneyLength, 0f, 1f) : 1f;
            var target = toFinish ? finish : start;
            p += (target - p) * f;
        }

        return p;
    }

    /// <summary>Ahead distance, sideways centre and sideways half-width of a world box, in the crowd's frame.</summary>
    private static (float Ahead, float Side, float Half) Extent(Transform root, Bounds b)
    {
        var (ahead, side) = LookAhead.Relative(root, b.Center);
        var h = b.Size * 0.5f;
        var r = root.Right;
        float half = MathF.Abs(h.X * r.X) + MathF.Abs(h.Z * r.Z);
        var f = root.Forward;
        float depth = MathF.Abs(h.X * f.X) + MathF.Abs(h.Z * f.Z);
        return (ahead - depth, side, half);
    }

    private float BranchValue(Transform root, SelectPath fork, PlayerMovement crowd)
    {
        var (ahead, side) = LookAhead.Relative(root, fork.Transform.Position);
        float sign = MathF.Sign(side);
        float value = 0f;
        foreach (var g in Track.Groups)
        {
            if (OnBranch(root, g.Transform.Position, ahead, sign))
                value += 2f * g.Units.Length;
        }

        foreach (var c in Track.Coins)
        {
            if (OnBranch(root, c.Transform.Position, ahead, sign))
                value += 0.3f;
        }

        foreach (var cop in Track.Cops)
        {
            if (OnBranch(root, cop.Transform.Position, ahead, sign))
                value -= 1.5f;
        }

        foreach (var o in Track.Obstacles)
        {
            if (OnBranch(root, o.Transform.Position, ahead, sign))
                value -= 1.5f;
        }

        foreach (var shop in Track.Shops)
        {
            if (OnBranch(root, shop.Transform.Position, ahead, sign))
                value += 2f * ShopValue(shop, crowd);
        }

        return value;
    }

    private static bool OnBranch(Transform root, Vector3 point, float forkAhead, float sign)
    {
        var (a, s) = LookAhead.Relative(root, point);
        return a > forkAhead && a < forkAhead + BranchReach && MathF.Sign(s) == sign && MathF.Abs(s) > 3f;
    }

    private static float ShopValue(Shop shop, PlayerMovement crowd) => shop.CurrentType switch
    {
        ShopType.GiveStuff => 6f,
        ShopType.SaveMoney => 4f,
        ShopType.RemoveStuff => -6f,
        ShopType.RemoveUnits => -8f - crowd.UnitCount * 1.5f,
        _ => 0f,
    };

    private readonly record struct Hazard(float Lo, float Hi, float Weight);
}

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
    private Gain[] gains = new Gain[64];
    private int gainCount;

    public LookAhead Track { get; } = new();

    public SkillProfile Profile => profile;

    /// <summary>Nothing carries over between attempts: every frame reads the track afresh.</summary>
    public void Reset(double now)
    {
    }

    public float Choose(PlayerMovement crowd, double now)
    {
        var root = crowd.MoveTransform;
        var view = new View(root.Position, root.Forward, root.Right);
        float container = crowd.UnitsContainer.LocalPosition.X;
        Formation(crowd, view, container);
        frame = Math.Max(1e-3f, crowd.Engine.Clock.DeltaTime);
        float speed = Math.Max(0.5f, crowd.ForwardSpeed);
        float limit = crowd.MaxOffset - 0.05f;
        GatherHazards(view, speed, crowd);
        GatherGains(view, crowd);
        float bestX = container;
        float bestScore = float.NegativeInfinity;
        for (int s = 0; s < Samples; s++)
        {
            float x = -limit + 2f * limit * s / (Samples - 1);
            float score = Score(x) - 0.05f * MathF.Abs(x - container);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }

        return bestX;
    }

    private void Formation(PlayerMovement crowd, View view, float container)
    {
        count = 0;
        if (offsets.Length < crowd.Map.Count)
            offsets = new float[crowd.Map.Count * 2];
        foreach (var entry in crowd.Map)
            offsets[count++] = view.Side(entry.Value.Position) - container;

        // Only the sorted values matter (counts between bounds), not which member sits where.
        Array.Sort(offsets, 0, count);
    }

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

    private float Score(float x)
    {
        // Terms are added in the order the items were gathered, so the sum is the same number for the same track.
        float score = 0f;
        for (int i = 0; i < hazardCount; i++)
        {
            var h = hazards[i];
            score -= KillCost * h.Weight * Within(x, h.Lo, h.Hi);
        }

        for (int i = 0; i < gainCount; i++)
        {
            var g = gains[i];
            switch (g.Kind)
            {
                case GainKind.Recruit when Within(x, g.Lo, g.Hi) > 0:
                    score += g.Value;
                    break;
                case GainKind.Coin:
                    score += g.Value * Within(x, g.Lo, g.Hi);
                    break;
                case GainKind.Shop when MathF.Abs(g.Lo - x) < 2.4f:
                case GainKind.Fork when MathF.Abs(g.Lo - x) < 1.8f:
                    score += g.Value;
                    break;
            }
        }

        return score;
    }

    /// <summary>
    /// Everything along the track that does not depend on the offset tried, worked out once per decision: where each
    /// recruit group, coin, shop and fork lies and what it is worth.
    /// </summary>
    private void GatherGains(View view, PlayerMovement crowd)
    {
        gainCount = 0;
        int most = Track.Groups.Count + Track.Coins.Count + Track.Shops.Count + Track.Forks.Count;
        if (gains.Length < most)
            gains = new Gain[most * 2];
        foreach (var g in Track.Groups)
        {
            if (!g.IsAlive || g.IsCollected)
                continue;
            var (ahead, side) = view.Relative(g.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            gains[gainCount++] = new Gain(GainKind.Recruit, side - 1.6f, side + 1.6f, RecruitValue * g.Units.Length * Weight(ahead));
        }

        foreach (var c in Track.Coins)
        {
            if (!c.IsAlive || c.IsCollected)
                continue;
            var (ahead, side) = view.Relative(c.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            gains[gainCount++] = new Gain(GainKind.Coin, side - 0.6f, side + 0.6f, CoinValue * Weight(ahead));
        }

        foreach (var shop in Track.Shops)
        {
            if (!shop.IsAlive)
                continue;
            var (ahead, side) = view.Relative(shop.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            gains[gainCount++] = new Gain(GainKind.Shop, side, side, ShopValue(shop, crowd) * Weight(ahead));
        }

        foreach (var fork in Track.Forks)
        {
            if (!fork.IsAlive || fork.IsReached || fork.AnotherSelectPath == fork)
                continue;
            var (ahead, side) = view.Relative(fork.Transform.Position);
            if (ahead < -1f || ahead > profile.Horizon)
                continue;
            gains[gainCount++] = new Gain(GainKind.Fork, side, side, (3f + BranchValue(view, fork, crowd)) * Weight(ahead));
        }
    }

    private void GatherHazards(View view, float speed, PlayerMovement crowd)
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
            var (ahead, side, half) = Extent(view, box.Bounds);
            if (ahead < -back || ahead > profile.Horizon)
                continue;
            if (o.IsMoving)
            {
                float at = view.Side(Predict(o, Math.Max(0f, ahead) / speed));
                side += at - view.Side(o.Transform.Position);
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
            var (ahead, side) = view.Relative(cop.Transform.Position);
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
    private static (float Ahead, float Side, float Half) Extent(View view, Bounds b)
    {
        var (ahead, side) = view.Relative(b.Center);
        var h = b.Size * 0.5f;
        var r = view.Right;
        float half = MathF.Abs(h.X * r.X) + MathF.Abs(h.Z * r.Z);
        var f = view.Forward;
        float depth = MathF.Abs(h.X * f.X) + MathF.Abs(h.Z * f.Z);
        return (ahead - depth, side, half);
    }

    private float BranchValue(View view, SelectPath fork, PlayerMovement crowd)
    {
        var (ahead, side) = view.Relative(fork.Transform.Position);
        float sign = MathF.Sign(side);
        float value = 0f;
        foreach (var g in Track.Groups)
        {
            if (OnBranch(view, g.Transform.Position, ahead, sign))
                value += 2f * g.Units.Length;
        }

        foreach (var c in Track.Coins)
        {
            if (OnBranch(view, c.Transform.Position, ahead, sign))
                value += 0.3f;
        }

        foreach (var cop in Track.Cops)
        {
            if (OnBranch(view, cop.Transform.Position, ahead, sign))
                value -= 1.5f;
        }

        foreach (var o in Track.Obstacles)
        {
            if (OnBranch(view, o.Transform.Position, ahead, sign))
                value -= 1.5f;
        }

        foreach (var shop in Track.Shops)
        {
            if (OnBranch(view, shop.Transform.Position, ahead, sign))
                value += 2f * ShopValue(shop, crowd);
        }

        return value;
    }

    private static bool OnBranch(View view, Vector3 point, float forkAhead, float sign)
    {
        var (a, s) = view.Relative(point);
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

    private enum GainKind : byte
    {
        Recruit,
        Coin,
        Shop,
        Fork,
    }

    private readonly record struct Hazard(float Lo, float Hi, float Weight);

    /// <summary>A recruit group or coin counts members between Lo and Hi; a shop or fork is reached near Lo.</summary>
    private readonly record struct Gain(GainKind Kind, float Lo, float Hi, float Value);

    /// <summary>The crowd's root as it stands this frame: read once, since every item ahead is placed against it.</summary>
    private readonly record struct View(Vector3 Position, Vector3 Forward, Vector3 Right)
    {
        public (float Ahead, float Side) Relative(Vector3 point)
        {
            var d = point - Position;
            return (Vector3.Dot(d, Forward), Vector3.Dot(d, Right));
        }

        public float Side(Vector3 point) => Vector3.Dot(point - Position, Right);
    }
}

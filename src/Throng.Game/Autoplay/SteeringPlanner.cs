/*
 * Turns the objects listed in Track into one sideways target per call. Choose runs a fixed chain:
 * UpdateMood refreshes the wobble and the greedy flag, Best scores the sample offsets through
 * Weigh, Remember stores the winner and Recall picks the stored choice old enough to act on. Weigh
 * adds up signed object values, which Kernel scales by distance ahead and sideways fit. The delay
 * ring, moods and random source carry over between calls, so times must not run backwards, and
 * Reset must come before a new timeline starts.
 */
using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Randomness;
using Throng.Game.Crowd;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Shops;

namespace Throng.Game.Autoplay;

/// <summary>
/// Where the built-in player wants the crowd: samples offsets across the road and scores each by the recruits,
/// coins, shops and fork branches it would reach and the hazards it would meet within the player's horizon.
/// A late player acts on what it chose <see cref="SkillProfile.ReactionDelay"/> seconds ago; a shaky one adds a
/// wobble; a greedy spell weighs coins up and hazards down. All chance comes from the planner's own seeded source.
/// </summary>
internal sealed class SteeringPlanner(SkillProfile profile, int seed) : IPlanner
{
    /// <summary>
    /// 29 samples make 28 equal steps, so both road edges and the exact centre (s = 14) get tried.
    /// </summary>
    private const int Samples = 29;
    /// <summary>
    /// Bounds the delay that can be honoured: with one choice per 1/60 s frame, 128 slots reach
    /// back about 2.1 s, well past the novice's 0.35 s.
    /// </summary>
    private const int DelaySlots = 128;
    private const float BranchReach = 400f;
    private readonly RandomSource random = new(seed ^ 0x5EED);
    private readonly double[] delayTimes = new double[DelaySlots];
    private readonly float[] delayChoices = new float[DelaySlots];
    private int delayHead;
    private int delayCount;
    private float wobble;
    private float wobbleFrom;
    private float wobbleTo;
    private double wobbleSince;
    private bool greedy;
    private double greedSince;

    public LookAhead Track { get; } = new();

    public SkillProfile Profile => profile;

    /// <summary>
    /// Old ring entries stay in the arrays but are unreachable once delayCount is 0. The random
    /// source is not reseeded, so its sequence runs on across resets.
    /// </summary>
    public void Reset(double now)
    {
        delayCount = 0;
        delayHead = 0;
        wobble = wobbleFrom = wobbleTo = 0f;
        wobbleSince = now;
        greedy = false;
        greedSince = now;
    }

    /// <summary>The offset the player steers for at <paramref name="now"/>.</summary>
    public float Choose(PlayerMovement crowd, double now)
    {
        UpdateMood(now);
        float fresh = Best(crowd);
        // Stored before the lookup, so a profile with no delay finds this very entry and acts on
        // it at once.
        Remember(now, fresh);
        float seen = Recall(now - profile.ReactionDelay, fresh);
        return seen + wobble;
    }

    private void UpdateMood(double now)
    {
        if (profile.Noise > 0f)
        {
            double t = (now - wobbleSince) / profile.NoisePeriod;
            if (t >= 1.0)
            {
                // The new stretch starts at the old target, so the wobble glides instead of
                // jumping. After a reset both ends are 0, which keeps the first period still.
                wobbleFrom = wobbleTo;
                wobbleTo = random.Range(-profile.Noise, profile.Noise);
                wobbleSince = now;
                t = 0.0;
            }

            wobble = wobbleFrom + (wobbleTo - wobbleFrom) * (float)t;
        }

        if (profile.GreedChance > 0f && now - greedSince >= profile.GreedPeriod)
        {
            greedy = random.Value < profile.GreedChance;
            greedSince = now;
        }
    }

    private void Remember(double now, float choice)
    {
        delayTimes[delayHead] = now;
        delayChoices[delayHead] = choice;
        delayHead = (delayHead + 1) % DelaySlots;
        delayCount = Math.Min(delayCount + 1, DelaySlots);
    }

    /// <summary>The newest choice made no later than <paramref name="when"/>; the oldest kept one if none is that old.</summary>
    private float Recall(double when, float fallback)
    {
        // Walks from newest to oldest. With choices every 0.1 s, now = 10.0 and a delay of 0.35 s,
        // it passes 10.0 to 9.7 and stops at 9.6, the first one not after 9.65.
        float result = fallback;
        for (int k = 1; k <= delayCount; k++)
        {
            int i = (delayHead - k + DelaySlots) % DelaySlots;
            result = delayChoices[i];
            if (delayTimes[i] <= when)
                break;
        }

        return result;
    }

    private float Best(PlayerMovement crowd)
    {
        var root = crowd.MoveTransform;
        float limit = crowd.MaxOffset - 0.05f;
        // The crowd covers an area, so its width grows with the root of its count: 100 units of
        // radius 0.2 give 0.6 + 10 * 0.2 * 0.6 = 1.8.
        float spread = 0.6f + MathF.Sqrt(crowd.UnitCount) * crowd.Radius * 0.6f;
        float current = crowd.UnitsContainer.LocalPosition.X;
        float bestX = current;
        float bestScore = float.NegativeInfinity;
        for (int s = 0; s < Samples; s++)
        {
            float x = -limit + 2f * limit * s / (Samples - 1);
            // The small travel cost settles near ties in favour of staying put; with nothing in
            // range, the sample nearest the current offset wins.
            float score = -0.02f * MathF.Abs(x - current) + Weigh(root, x, spread, crowd);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }

        return bestX;
    }

    private float Weigh(Transform root, float x, float spread, PlayerMovement crowd)
    {
        // In a greedy spell a coin counts 5 and an obstacle 10 * 0.25 = 2.5 at full kernel, so one
        // coin can outweigh an obstacle.
        float coinWeight = greedy ? 5f : 1f;
        float hazardWeight = greedy ? 0.25f : 1f;
        float hazardSpread = spread + profile.HazardMargin;
        float score = 0f;
        foreach (var g in Track.Groups)
        {
            if (g.IsAlive && !g.IsCollected)
                score += Kernel(root, g.Transform.Position, x, 1.2f) * 4f * g.Units.Length;
        }

        foreach (var c in Track.Coins)
        {
            if (c.IsAlive && !c.IsCollected)
                score += Kernel(root, c.Transform.Position, x, spread) * coinWeight;
        }

        foreach (var cop in Track.Cops)
        {
            if (cop.IsAlive)
                score -= Kernel(root, cop.Transform.Position, x, hazardSpread - 0.3f) * 8f * hazardWeight;
        }

        foreach (var o in Track.Obstacles)
        {
            if (o.IsAlive)
                score -= Kernel(root, o.Transform.Position, x, hazardSpread) * 10f * hazardWeight;
        }

        foreach (var shop in Track.Shops)
        {
            if (shop.IsAlive)
                score += Kernel(root, shop.Transform.Position, x, 1.5f) * ShopValue(shop, crowd);
        }

        foreach (var fork in Track.Forks)
        {
            if (!fork.IsAlive || fork.IsReached || fork.AnotherSelectPath == fork)
                continue;
            // Without planning, a fork keeps only its base pull of 2. With it, a branch value
            // below -2 turns the pull into a push.
            float value = profile.PlansForks ? BranchValue(root, fork, crowd) : 0f;
            score += Kernel(root, fork.Transform.Position, x, 1.5f) * (2f + value);
        }

        return score;
    }

    /// <summary>What lies past a fork on its side of the track: recruits and good shops against hazards and bad shops.</summary>
    private float BranchValue(Transform root, SelectPath fork, PlayerMovement crowd)
    {
        // A fork exactly on the centre line has sign 0, which no object passing OnBranch's side
        // test can match, so its value stays 0.
        var (ahead, side) = LookAhead.Relative(root, fork.Transform.Position);
        float sign = MathF.Sign(side);
        float value = 0f;
        foreach (var g in Track.Groups)
        {
            if (OnBranch(root, g.Transform.Position, ahead, sign))
                value += 3f * g.Units.Length;
        }

        foreach (var cop in Track.Cops)
        {
            if (OnBranch(root, cop.Transform.Position, ahead, sign))
                value -= 3f;
        }

        foreach (var o in Track.Obstacles)
        {
            if (OnBranch(root, o.Transform.Position, ahead, sign))
                value -= 3f;
        }

        foreach (var shop in Track.Shops)
        {
            if (OnBranch(root, shop.Transform.Position, ahead, sign))
                value += 2f * ShopValue(shop, crowd);
        }

        // Scales the raw sum to sit beside the base pull: four recruits and one cop give (12 - 3)
        // * 0.2 = 1.8.
        return value * 0.2f;
    }

    /// <summary>
    /// Accepts points strictly past the fork, within BranchReach of it, on the same side and more
    /// than 3 units off the centre line, so objects near the middle count for neither branch.
    /// </summary>
    private static bool OnBranch(Transform root, Vector3 point, float forkAhead, float sign)
    {
        var (a, s) = LookAhead.Relative(root, point);
        return a > forkAhead && a < forkAhead + BranchReach && MathF.Sign(s) == sign && MathF.Abs(s) > 3f;
    }

    /// <summary>
    /// Losing units hurts more the larger the crowd: at 50 units RemoveUnits is worth -3 - 10 =
    /// -13.
    /// </summary>
    private static float ShopValue(Shop shop, PlayerMovement crowd) => shop.CurrentType switch
    {
        ShopType.GiveStuff => 3f,
        ShopType.SaveMoney => 2f,
        ShopType.RemoveStuff => -2f,
        ShopType.RemoveUnits => -3f - crowd.UnitCount * 0.2f,
        _ => 0f,
    };

    /// <summary>How much an object at <paramref name="point"/> matters to a crowd steered to offset x.</summary>
    private float Kernel(Transform root, Vector3 point, float x, float sigma)
    {
        var (ahead, side) = LookAhead.Relative(root, point);
        float horizon = profile.Horizon;
        if (ahead < -1f || ahead > horizon)
            return 0f;
        // Nearness falls from 1 at the crowd to 0.3 at the horizon; halfway it is 0.65. The clamp
        // holds objects up to 1 unit behind at 1.
        float near = 1f - Math.Clamp(ahead / horizon, 0f, 1f) * 0.7f;
        float d = side - x;
        // A bell curve over the sideways miss: 1 when dead on, about 0.61 at one sigma and 0.14 at
        // two. Sigma must not be 0.
        return near * MathF.Exp(-d * d / (2f * sigma * sigma));
    }
}

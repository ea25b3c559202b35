using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Physics;
using Throng.Engine.Randomness;
using Throng.Game.Crowd;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Shops;

namespace Throng.Game.Autoplay;

/// <summary>
/// A player that watches the screen. Every look it takes what the window shows (the things in view; a shuttling
/// obstacle as far as it was watched moving; a fork's branches as far as they are in view), counts for each path
/// its finger could take how many members each hazard would touch and how many coins, recruits and shops it would
/// reach, and follows the best path (<see cref="PathGrid"/>). What it sees reaches its finger
/// <see cref="SkillProfile.ReactionDelay"/> seconds later, its finger wobbles, and a player whose attention lapses
/// stops looking for a while: its finger rests where it is.
/// </summary>
internal sealed class ScreenSteering : ISteering
{
    // Weights in coins: a member lost costs more than any coins or recruits its loss could buy.
    private const float KillCost = 25f;
    private const float RecruitValue = 8f;
    private const float CoinValue = 1f;
    private const float HazardValue = 6f;

    /// <summary>Extra room kept from a shuttling obstacle beyond <see cref="SkillProfile.Wariness"/>: its foreseen place is a judgement.</summary>
    private const float ShuttleMargin = 0.25f;

    /// <summary>
    /// The share of a hand's top speed a plan may ask for: the finger closes on its target gradually, so a plan
    /// that needs the top speed would arrive late.
    /// </summary>
    private const float PlanSpeedShare = 0.7f;

    /// <summary>The radius of the crowd's own trigger, when the crowd has none to read.</summary>
    private const float DefaultTriggerRadius = 0.7f;

    private readonly SkillProfile profile;
    private readonly RandomSource random;
    private readonly TrackSight sight = new();
    private readonly CrowdShape shape = new();
    private readonly PathGrid grid = new();
    private readonly Plan[] plans;
    private int newest;
    private int planCount;
    private double nextLook;
    private float wobble;
    private float wobbleFrom;
    private float wobbleTo;
    private double wobbleSince;
    private bool lapsed;
    private float held;
    private double attentionChange;
    private float triggerRadius = DefaultTriggerRadius;
    private float tau0;
    private float forkTime;
    private float forkAhead;

    public ScreenSteering(SkillProfile profile, RandomSource random)
    {
        this.profile = profile;
        this.random = random;
        plans = new Plan[(int)MathF.Ceiling(profile.ReactionDelay / profile.LookPeriod) + 3];
        for (int i = 0; i < plans.Length; i++)
            plans[i] = new Plan();
    }

    public float HandRate => profile.HandRate;

    public void Begin(PlayerMovement crowd, double now, float limit)
    {
        sight.Gather(crowd.Engine);
        triggerRadius = crowd.GameObject.GetComponent<SphereCollider>()?.Radius ?? DefaultTriggerRadius;
        planCount = 0;
        newest = 0;
        nextLook = now;
        wobble = wobbleFrom = wobbleTo = 0f;
        wobbleSince = now;
        lapsed = false;
        attentionChange = profile.Lapses ? now + random.Range(profile.AttentionSpan.Min, profile.AttentionSpan.Max) : double.PositiveInfinity;
    }

    public float Target(PlayerMovement crowd, double now, float finger, float limit)
    {
        var view = ScreenView.Of(crowd.Engine.CameraRigs.Active);
        for (int i = 0; i < sight.Watches.Count; i++)
        {
            var box = sight.ObstacleBoxes[i];
            sight.Watches[i]?.Watch(view, now, box == null ? 1f : box.Size.Length() * 0.5f);
        }

        UpdateWobble(now);
        UpdateAttention(now, finger);
        if (lapsed)
            return held;
        if (now >= nextLook)
        {
            Look(crowd, view, now, finger, limit);
            nextLook = now + profile.LookPeriod;
        }

        return Aim(now, now + 1.0 / profile.HandRate, finger) + wobble;
    }

    private void UpdateWobble(double now)
    {
        if (profile.Noise <= 0f)
            return;
        double t = (now - wobbleSince) / profile.NoisePeriod;
        if (t >= 1.0)
        {
            wobbleFrom = wobbleTo;
            wobbleTo = random.Range(-profile.Noise, profile.Noise);
            wobbleSince = now;
            t = 0.0;
        }

        wobble = wobbleFrom + (wobbleTo - wobbleFrom) * (float)t;
    }

    private void UpdateAttention(double now, float finger)
    {
        if (now < attentionChange)
            return;
        lapsed = !lapsed;
        held = finger;
        attentionChange = now + (lapsed
            ? random.Range(profile.Lapse.Min, profile.Lapse.Max)
            : random.Range(profile.AttentionSpan.Min, profile.AttentionSpan.Max));
        if (!lapsed)
        {
            // Back from a lapse, the plans made before it are stale: the next look starts afresh from the finger.
            planCount = 0;
            nextLook = now;
        }
    }

    /// <summary>Where the plan in force at <paramref name="now"/> puts the crowd at <paramref name="at"/>; <paramref name="fallback"/> before any plan.</summary>
    private float Aim(double now, double at, float fallback)
    {
        for (int k = 0; k < planCount; k++)
        {
            var plan = plans[(newest - k + plans.Length) % plans.Length];
            if (plan.Start <= now)
                return plan.At(at);
        }

        return fallback;
    }

    private void Look(PlayerMovement crowd, in ScreenView view, double now, float finger, float limit)
    {
        var root = crowd.MoveTransform;
        float speed = crowd.RunSpeed;
        var frame = new CrowdFrame(root.Position, root.Forward, root.Right, crowd.UnitsContainer.LocalPosition.X, speed);
        shape.Read(crowd, frame);
        tau0 = profile.ReactionDelay;
        float from = Foresee(now, finger, limit);
        FindFork(view, frame);
        int rows = float.IsFinite(forkTime)
            ? (int)MathF.Ceiling((forkTime - tau0) / PathGrid.RowSeconds) + 2
            : PathGrid.MaxRows;
        grid.Begin(shape, limit, from, Hand.TopSpeed(limit) * PlanSpeedShare, rows);
        if (planCount > 0)
        {
            var last = plans[newest];
            for (int r = 0; r < grid.Rows; r++)
            {
                double at = now + tau0 + (r + 1) * PathGrid.RowSeconds;
                if (at < last.Start + last.Rows * PathGrid.RowSeconds)
                    grid.Anchor(r, last.At(at));
            }
        }

        for (int i = 0; i < sight.Watches.Count; i++)
            sight.Watches[i]?.Foresee(frame, now);
        AddHazards(view, frame);
        AddGains(view, crowd, frame);
        newest = (newest + 1) % plans.Length;
        planCount = Math.Min(planCount + 1, plans.Length);
        var plan = plans[newest];
        grid.Solve(plan.Path);
        plan.Start = now + tau0;
        plan.Rows = grid.Rows;
    }

    /// <summary>Where the finger will be when what is seen now reaches it: the plans already on their way, played out.</summary>
    private float Foresee(double now, float finger, float limit)
    {
        const float step = 1f / 60f;
        float x = finger;
        for (float t = 0f; t < tau0; t += step)
        {
            double at = now + t;
            x = Hand.Move(x, Aim(at, at + 1.0 / profile.HandRate, x), step, limit, profile.HandRate);
        }

        return x;
    }

    /// <summary>The nearest fork in view that the crowd has yet to take: the plan ends there, since the road turns.</summary>
    private void FindFork(in ScreenView view, in CrowdFrame frame)
    {
        forkTime = float.PositiveInfinity;
        forkAhead = float.PositiveInfinity;
        if (frame.Speed <= 0f)
            return;
        for (int i = 0; i < sight.Forks.Count; i++)
        {
            var fork = sight.Forks[i];
            var box = sight.ForkBoxes[i];
            if (!fork.IsAlive || fork.IsReached || box == null || !view.Sees(box.Transform.Position, 2f))
                continue;
            var e = BoxExtent.Of(box, frame);
            if (e.Ahead + e.HalfAhead < -triggerRadius)
                continue;
            float t = (e.Ahead - e.HalfAhead - triggerRadius) / frame.Speed;
            if (t < forkTime)
            {
                forkTime = t;
                forkAhead = e.Ahead;
            }
        }
    }

    /// <summary>True for a thing on the far side of the fork the plan ends at: it lies on a branch and is weighed with it.</summary>
    private bool PastFork(float ahead) => ahead > forkAhead + 0.5f;

    private void AddHazards(in ScreenView view, in CrowdFrame frame)
    {
        for (int i = 0; i < sight.Obstacles.Count; i++)
        {
            var o = sight.Obstacles[i];
            var box = sight.ObstacleBoxes[i];
            if (!o.IsAlive || box == null || !box.IsAlive)
                continue;
            var e = BoxExtent.Of(box, frame);
            var watch = sight.Watches[i];
            if (view.Sees(e.Center, e.Radius))
            {
                if (watch == null)
                    sight.WallsSeen[i] = true;
            }
            else if (watch != null || !sight.WallsSeen[i])
            {
                continue;
            }

            if (PastFork(e.Ahead))
                continue;
            float margin = profile.Wariness + (watch == null ? 0f : ShuttleMargin);
            AddMembers(frame, e.Ahead - e.HalfAhead, e.Ahead + e.HalfAhead, frame.Speed, e.Side, 0f, e.HalfSide + margin + CrowdShape.MemberRadius, watch, KillCost);
        }

        for (int i = 0; i < sight.Cops.Count; i++)
        {
            var cop = sight.Cops[i];
            if (!cop.IsAlive)
                continue;
            float r = sight.CopRadii[i];
            var p = cop.Transform.Position;
            if (!view.Sees(p, 1f))
                continue;
            var (ahead, side) = frame.Relative(p);
            if (PastFork(ahead))
                continue;
            var v = cop.Travel(1f);
            float closing = frame.Speed - Vector3.Dot(v, frame.Forward);
            AddMembers(frame, ahead - r, ahead + r, closing, side, Vector3.Dot(v, frame.Right), r + profile.Wariness + CrowdShape.MemberRadius, null, KillCost);
        }
    }

    private void AddGains(in ScreenView view, PlayerMovement crowd, in CrowdFrame frame)
    {
        for (int i = 0; i < sight.Coins.Count; i++)
        {
            var c = sight.Coins[i];
            if (!c.IsAlive || c.IsCollected)
                continue;
            var p = c.Transform.Position;
            if (!view.Sees(p, 0.5f))
                continue;
            var (ahead, side) = frame.Relative(p);
            if (!PastFork(ahead))
                AddMembers(frame, ahead - 0.45f, ahead + 0.45f, frame.Speed, side, 0f, 0.45f + CrowdShape.MemberRadius, null, -CoinValue * profile.Greed);
        }

        for (int i = 0; i < sight.Groups.Count; i++)
        {
            var g = sight.Groups[i];
            var box = sight.GroupBoxes[i];
            if (!g.IsAlive || g.IsCollected || box == null)
                continue;
            var e = BoxExtent.Of(box, frame);
            if (!view.Sees(e.Center, e.Radius) || PastFork(e.Ahead))
                continue;
            float closing = frame.Speed - Vector3.Dot(g.Travel(1f), frame.Forward);
            AddCrowd(e, closing, RecruitValue * g.Units.Length);
        }

        int carriers = 0;
        foreach (var entry in crowd.Map)
        {
            if (entry.Key.CurrentStuff != null)
                carriers++;
        }

        for (int i = 0; i < sight.Shops.Count; i++)
        {
            var s = sight.Shops[i];
            var box = sight.ShopBoxes[i];
            if (!s.IsAlive || box == null)
                continue;
            var e = BoxExtent.Of(box, frame);
            if (!view.Sees(e.Center, e.Radius) || PastFork(e.Ahead))
                continue;
            AddCrowd(e, frame.Speed, ShopValue(s, shape.Count, carriers));
        }

        AddFork(view, frame, carriers);
    }

    private void AddFork(in ScreenView view, in CrowdFrame frame, int carriers)
    {
        if (!float.IsFinite(forkTime))
            return;
        for (int i = 0; i < sight.Forks.Count; i++)
        {
            var fork = sight.Forks[i];
            var box = sight.ForkBoxes[i];
            if (!fork.IsAlive || fork.IsReached || box == null || fork.CurrentDirection != Direction.Left)
                continue;
            var other = fork.AnotherSelectPath;
            var otherBox = other?.GetComponent<BoxCollider>();
            if (other == null || otherBox == null || other == fork)
                continue;
            var a = BoxExtent.Of(box, frame);
            if (MathF.Abs(a.Ahead - forkAhead) > 0.5f)
                continue;
            var b = BoxExtent.Of(otherBox, frame);
            var (left, right) = a.Side <= b.Side ? (a, b) : (b, a);
            float split = (left.Side + left.HalfSide + right.Side - right.HalfSide) * 0.5f;
            float edge = MathF.Max(0f, (right.Side - right.HalfSide - (left.Side + left.HalfSide)) * 0.5f);
            float gap = MathF.Max(0.05f, triggerRadius - edge) + 0.1f;
            int row = (int)MathF.Floor((forkTime - tau0) / PathGrid.RowSeconds);
            grid.AddFork(row, split, gap, -Branch(view, frame, a.Ahead, split, -1f, carriers), -Branch(view, frame, a.Ahead, split, 1f, carriers));
            return;
        }
    }

    /// <summary>What a player sees along one branch of a fork: recruits and good shops against hazards and bad shops.</summary>
    private float Branch(in ScreenView view, in CrowdFrame frame, float forkAt, float split, float sign, int carriers)
    {
        float value = 0f;
        for (int i = 0; i < sight.Groups.Count; i++)
        {
            var g = sight.Groups[i];
            if (g.IsAlive && !g.IsCollected && OnBranch(view, frame, g.Transform.Position, forkAt, split, sign))
                value += RecruitValue * g.Units.Length;
        }

        for (int i = 0; i < sight.Obstacles.Count; i++)
        {
            var o = sight.Obstacles[i];
            if (o.IsAlive && OnBranch(view, frame, o.Transform.Position, forkAt, split, sign))
                value -= HazardValue;
        }

        for (int i = 0; i < sight.Cops.Count; i++)
        {
            var c = sight.Cops[i];
            if (c.IsAlive && OnBranch(view, frame, c.Transform.Position, forkAt, split, sign))
                value -= HazardValue;
        }

        for (int i = 0; i < sight.Shops.Count; i++)
        {
            var s = sight.Shops[i];
            if (s.IsAlive && OnBranch(view, frame, s.Transform.Position, forkAt, split, sign))
                value += ShopValue(s, shape.Count, carriers);
        }

        return value;
    }

    private static bool OnBranch(in ScreenView view, in CrowdFrame frame, Vector3 point, float forkAt, float split, float sign)
    {
        var (ahead, side) = frame.Relative(point);
        return ahead > forkAt + 0.5f && (side - split) * sign > 1f && view.Sees(point, 1f);
    }

    /// <summary>Adds a thing that touches members: per band of the crowd, the rows in which the band passes it.</summary>
    private void AddMembers(in CrowdFrame frame, float near, float far, float closing, float side, float sideRate, float halfSide, ShuttleWatch? watch, float perMember)
    {
        if (closing <= 0.01f)
            return;
        for (int b = 0; b < CrowdShape.Bands; b++)
        {
            if (shape.IsEmpty(b))
                continue;
            var (zn, zf) = shape.Depth(b);
            float t0 = (near - zf) / closing, t1 = (far - zn) / closing;
            if (perMember > 0f)
            {
                // A player in control is through a gap before its edges arrive and leaves it after they pass.
                t0 -= profile.Caution;
                t1 += profile.Caution;
            }

            if (t1 < tau0)
                continue;
            var (r0, r1) = grid.RowsOf(t0 - tau0, t1 - tau0);
            for (int r = r0; r <= r1; r++)
            {
                float s0 = MathF.Max(t0, tau0 + r * PathGrid.RowSeconds), s1 = MathF.Min(t1, tau0 + (r + 1) * PathGrid.RowSeconds);
                float lo, hi;
                if (watch != null)
                {
                    (lo, hi) = watch.Span(s0, s1);
                }
                else
                {
                    lo = side + sideRate * s0;
                    hi = side + sideRate * s1;
                    if (lo > hi)
                        (lo, hi) = (hi, lo);
                }

                grid.AddMembers(r, b, lo - halfSide, hi + halfSide, perMember);
            }
        }
    }

    /// <summary>Adds a thing the crowd's own trigger meets (a recruit group, a shop), worth <paramref name="value"/>, in the row of the meeting.</summary>
    private void AddCrowd(in BoxExtent e, float closing, float value)
    {
        if (closing <= 0.01f || value == 0f)
            return;
        float t = e.Ahead / closing;
        if (t < tau0)
            return;
        int row = (int)MathF.Floor((t - tau0) / PathGrid.RowSeconds);
        float reach = e.HalfSide + triggerRadius;
        grid.AddCrowd(row, e.Side - reach, e.Side + reach, -value);
    }

    /// <summary>What a shop does to this crowd, in coins: items handed out or taken, members taken.</summary>
    private static float ShopValue(Shop shop, int members, int carriers) => shop.CurrentType switch
    {
        ShopType.GiveStuff => 4f * (members - carriers),
        ShopType.SaveMoney => 2f,
        ShopType.RemoveStuff => -3f * carriers,
        ShopType.RemoveUnits => -KillCost * (1f + members * 0.3f),
        _ => 0f,
    };

    /// <summary>One look's path: the offset at each row boundary from <see cref="Start"/>, game-clock seconds.</summary>
    private sealed class Plan
    {
        public float[] Path { get; } = new float[PathGrid.MaxRows + 1];

        public double Start { get; set; }

        public int Rows { get; set; }

        public float At(double time)
        {
            double u = (time - Start) / PathGrid.RowSeconds;
            if (u <= 0)
                return Path[0];
            if (u >= Rows)
                return Path[Rows];
            int k = (int)u;
            float f = (float)(u - k);
            return Path[k] + (Path[k + 1] - Path[k]) * f;
        }
    }
}

using System.Globalization;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Templates;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Forks;

namespace Throng.Game.Content;

/// <summary>
/// Proves that a level can be finished: from the start, along every way the crowd can run (each branch of each fork
/// it can reach, and straight past any fork or finish it can steer round), a finish comes ahead. The level is built
/// in a throwaway engine with everything inactive, so no behaviour runs; the check works on the ground plane with
/// the crowd's steering range and trigger radius as the width of its path.
/// </summary>
public sealed class RouteCheck
{
    /// <summary>More forks than this on one way means the branches lead back into each other.</summary>
    public const int MaxForksPerRoute = 64;

    // Room for rounding only: the turn is run as it plays, so a gap wider than this is one the crowd can steer through.
    private const float Slack = 0.05f;

    private readonly float halfWidth;
    private readonly float contactRadius;
    private readonly float turnAngle;
    private readonly float speed;
    private readonly Quaternion startRotation;
    private readonly Vector3 levelPosition;

    private RouteCheck(PlayerMovement crowd, Vector3 levelPosition, Quaternion startRotation, float contactRadius)
    {
        halfWidth = crowd.MaxOffset;
        this.contactRadius = contactRadius;
        turnAngle = crowd.AngleRotate;
        speed = crowd.ForwardSpeed;
        this.startRotation = startRotation;
        this.levelPosition = levelPosition;
    }

    /// <summary>Reads the crowd's tuning from the level scene; null when the scene lacks a crowd or level controller.</summary>
    public static RouteCheck? FromScene(ObjectTemplate scene)
    {
        var engine = new GameEngine(new EngineOptions { EvaluatePoses = false });
        var holder = engine.CreateObject("route check");
        holder.SetActive(false);
        var root = engine.Instantiate(scene, Vector3.Zero, Quaternion.Identity, holder.Transform);
        var crowd = root.GetComponentInChildren<PlayerMovement>();
        var controller = root.GetComponentInChildren<LevelController>();
        if (crowd?.MoveTransform == null || controller == null)
            return null;
        var sphere = crowd.GameObject.GetComponent<SphereCollider>();
        float radius = sphere == null ? 0f : sphere.Radius * MathF.Max(crowd.Transform.LossyScale.X, crowd.Transform.LossyScale.Z);
        return new RouteCheck(crowd, controller.LevelPosition, crowd.MoveTransform.Rotation, radius);
    }

    /// <summary>Null when every way from the start meets a finish; else what goes wrong on the first way that fails.</summary>
    public string? Check(ObjectTemplate level)
    {
        var engine = new GameEngine(new EngineOptions { EvaluatePoses = false });
        var holder = engine.CreateObject("route check");
        holder.SetActive(false);
        var root = engine.Instantiate(level, levelPosition, Quaternion.Identity, holder.Transform);
        var start = root.GetComponent<LevelDataContainer>()?.PlayerStartPoint;
        if (start == null)
            return null; // reported by the loader already
        var targets = new List<Target>();
        Collect(root.Transform, targets, []);
        if (!targets.Any(t => t.IsFinish))
            return "the level has no finish (an object tagged \"Finish\" with a Finish component and a trigger collider)";
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, startRotation);
        return Trace(Flat(start.Position), Flat(forward), targets, [], "from the start");
    }

    private string? Trace(Vector2 origin, Vector2 heading, List<Target> targets, HashSet<int> reached, string route)
    {
        if (reached.Count > MaxForksPerRoute)
            return $"the way {route} passes more than {MaxForksPerRoute} forks without a finish";
        heading = Vector2.Normalize(heading);
        var side = new Vector2(heading.Y, -heading.X);
        var events = new List<(float Distance, float Low, float High, Target Target)>();
        foreach (var target in targets)
        {
            if (target.Group >= 0 && reached.Contains(target.Group))
                continue;
            if (Meet(target, origin, heading, side) is { } hit)
                events.Add((hit.Distance, hit.Low, hit.High, target));
        }

        events.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        float reach = halfWidth;
        for (int i = 0; i < events.Count; i++)
        {
            var (distance, _, _, target) = events[i];
            if (target.IsFinish)
            {
                if (Covers(events, i, t => t.IsFinish, distance, reach))
                    return null;
                continue;
            }

            if (reached.Contains(target.Group))
                continue;

            // Every branch of this fork the crowd can steer into is a way of its own.
            var branches = events.Where(e => !e.Target.IsFinish && e.Target.Group == target.Group).ToList();
            var after = new HashSet<int>(reached) { target.Group };
            foreach (var branch in branches)
            {
                float yaw = branch.Target.Direction == Direction.Right ? turnAngle : -turnAngle;
                var (turnAt, turned) = Turn(origin + (heading * branch.Distance), heading, yaw);
                string via = string.Create(CultureInfo.InvariantCulture, $"{route}, {branch.Target.Direction.ToString().ToLowerInvariant()} at ({turnAt.X:0.#}, {turnAt.Y:0.#})");
                string? problem = Trace(turnAt, turned, targets, after, via);
                if (problem != null)
                    return problem;
            }

            if (Covers(events, i, t => !t.IsFinish && t.Group == target.Group, distance, reach))
                return null;
            reached = after;
        }

        return $"the way {route} runs on without meeting a finish";
    }

    /// <summary>
    /// Runs the crowd's eased turn frame by frame at 1/60 s, as it plays: the yaw closes on its target at
    /// <see cref="PlayerMovement.TurnRate"/> per second and snaps within <see cref="PlayerMovement.TurnSnapDegrees"/>,
    /// while the crowd keeps running. Returns where the straight run after the turn starts, and its heading.
    /// </summary>
    private (Vector2 At, Vector2 Heading) Turn(Vector2 at, Vector2 heading, float yaw)
    {
        const float dt = 1f / 60f;
        var forward = new Vector3(heading.X, 0f, heading.Y);
        float current = 0f;
        for (int frame = 0; frame < 600 && MathF.Abs(yaw - current) > PlayerMovement.TurnSnapDegrees; frame++)
        {
            current += (yaw - current) * MathF.Min(dt * PlayerMovement.TurnRate, 1f);
            at += Flat(Vector3.Transform(forward, Rotations.Euler(0f, current, 0f))) * (speed * dt);
        }

        return (at, Flat(Vector3.Transform(forward, Rotations.Euler(0f, yaw, 0f))));
    }

    /// <summary>Whether the targets matching <paramref name="match"/> at this distance leave the crowd no gap to steer through.</summary>
    private bool Covers(List<(float Distance, float Low, float High, Target Target)> events, int from, Func<Target, bool> match, float distance, float reach)
    {
        var spans = events.Skip(from)
            .Where(e => match(e.Target) && e.Distance <= distance + Slack + (2 * contactRadius))
            .Select(e => (e.Low, e.High))
            .OrderBy(s => s.Low)
            .ToList();
        float covered = -reach;
        foreach (var (low, high) in spans)
        {
            if (low > covered + Slack)
                return false;
            covered = MathF.Max(covered, high);
        }

        return covered >= reach - Slack;
    }

    /// <summary>
    /// Where the crowd's path (a strip as wide as its steering range plus its trigger radius) first meets the target's
    /// box: the distance along the heading, and the range of steering offsets that touch it. Null when it never does.
    /// </summary>
    private (float Distance, float Low, float High)? Meet(Target target, Vector2 origin, Vector2 heading, Vector2 side)
    {
        float minAlong = float.MaxValue, maxAlong = float.MinValue, minSide = float.MaxValue, maxSide = float.MinValue;
        foreach (var corner in target.Corners)
        {
            var d = corner - origin;
            float along = Vector2.Dot(d, heading);
            float across = Vector2.Dot(d, side);
            minAlong = MathF.Min(minAlong, along);
            maxAlong = MathF.Max(maxAlong, along);
            minSide = MathF.Min(minSide, across);
            maxSide = MathF.Max(maxSide, across);
        }

        float low = minSide - contactRadius - Slack;
        float high = maxSide + contactRadius + Slack;
        if (maxAlong + contactRadius < 0f || high < -halfWidth || low > halfWidth)
            return null;
        return (MathF.Max(0f, minAlong - contactRadius), low, high);
    }

    private static void Collect(Transform at, List<Target> targets, Dictionary<SelectPath, int> groups)
    {
        var obj = at.GameObject;
        var box = obj.GetComponent<BoxCollider>();
        if (box is { IsTrigger: true })
        {
            var path = obj.GetComponent<SelectPath>();
            var finish = obj.GetComponent<Finish>();
            if (finish != null && obj.CompareTag(Finish.FinishTag))
                targets.Add(new Target(Corners(box), true, -1, Direction.Left));
            else if (path != null)
                targets.Add(new Target(Corners(box), false, GroupOf(path, groups), path.CurrentDirection));
        }

        for (int i = 0; i < at.ChildCount; i++)
            Collect(at.GetChild(i), targets, groups);
    }

    /// <summary>Branches linked as partners are one fork: reaching one marks them all.</summary>
    private static int GroupOf(SelectPath path, Dictionary<SelectPath, int> groups)
    {
        if (groups.TryGetValue(path, out int known))
            return known;
        int group = groups.Count;
        var seen = new HashSet<SelectPath>();
        for (var p = path; p != null && seen.Add(p); p = p.AnotherSelectPath)
        {
            if (groups.TryGetValue(p, out int other))
                group = other;
        }

        foreach (var p in seen)
            groups[p] = group;
        return group;
    }

    private static Vector2[] Corners(BoxCollider box)
    {
        var t = box.Transform;
        var half = box.Size / 2f;
        return
        [
            Flat(t.TransformPoint(box.Center + new Vector3(-half.X, 0f, -half.Z))),
            Flat(t.TransformPoint(box.Center + new Vector3(half.X, 0f, -half.Z))),
            Flat(t.TransformPoint(box.Center + new Vector3(half.X, 0f, half.Z))),
            Flat(t.TransformPoint(box.Center + new Vector3(-half.X, 0f, half.Z))),
        ];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed record Target(Vector2[] Corners, bool IsFinish, int Group, Direction Direction);
}

using System.Globalization;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Templates;
using Throng.Game.Content.Fields;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Hazards;

namespace Throng.Game.Content;

/// <summary>
/// Proves that a level can be finished: from the start, along every way the crowd can run (each branch of each fork
/// it can reach, and straight past any fork or finish it can steer round), a finish comes ahead. The crowd's tuning
/// is read from the scene built in a throwaway engine with everything inactive; levels are read from their templates.
/// The check works on the ground plane with the crowd's steering range and trigger radius as the width of its path;
/// a fork or finish counts only where the crowd's trigger can touch it (active, and within the trigger's reach of its
/// height), and every way must reach its finish within <see cref="PlayLimits.MaxRouteSeconds"/> at the level's pace.
/// </summary>
public sealed partial class RouteCheck
{
    /// <summary>More forks than this on one way means the branches lead back into each other.</summary>
    public const int MaxForksPerRoute = 64;

    // Room for rounding only: the turn is run as it plays, so a gap wider than this is one the crowd can steer through.
    private const float Slack = 0.05f;

    private readonly float halfWidth;
    private readonly float contactRadius;
    // The body of one member: the least room a way must leave between hazards.
    private readonly float memberRadius;
    // Where the crowd's trigger sits from the running root: to its right, ahead of it and above it.
    private readonly Vector3 triggerOffset;
    private readonly float turnAngle;
    private readonly float crowdSpeed;
    // The pace of the level being walked: its own forwardSpeed, else the crowd's.
    private float speed;
    private readonly Quaternion startRotation;
    private readonly Vector3 levelPosition;
    // The hazards of the level being walked.
    private List<Hazard> hazards = [];
    // Each box recipe made once for all levels, however many copies share it.
    private readonly Dictionary<TableRecipe<BoxCollider>, BoxCollider> boxes = [];

    private RouteCheck(PlayerMovement crowd, Vector3 levelPosition, Quaternion startRotation, float contactRadius, Vector3 triggerOffset)
    {
        halfWidth = crowd.MaxOffset;
        memberRadius = crowd.FirstUnit?.GetComponent<CapsuleCollider>()?.Radius ?? 0.25f;
        this.contactRadius = contactRadius;
        this.triggerOffset = triggerOffset;
        turnAngle = crowd.AngleRotate;
        crowdSpeed = crowd.ForwardSpeed;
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
        var move = crowd.MoveTransform;
        var fromRoot = (sphere == null ? crowd.Transform.Position : sphere.Transform.TransformPoint(sphere.Center)) - move.Position;
        var offset = new Vector3(Vector3.Dot(fromRoot, Flatten(move.Right)), fromRoot.Y, Vector3.Dot(fromRoot, Flatten(move.Forward)));
        return new RouteCheck(crowd, controller.LevelPosition, move.Rotation, radius, offset);
    }

    /// <summary>Null when every way from the start meets a finish; else what goes wrong on the first way that fails.</summary>
    public string? Check(ObjectTemplate level)
    {
        // Walked on the template itself with the engine's own pose arithmetic: building the level to walk it
        // cost more than all the rest of loading, for the few boxes and references the check reads.
        var root = level.Root;
        var data = First<LevelDataContainer>(root);
        if (data?.Kept("PlayerStartPoint") is not ObjectRef { Id: { } startId })
            return null; // reported by the loader already
        speed = data.Kept("forwardSpeed") is float pace ? pace : crowdSpeed;
        var walk = new Walk(startId, boxes);
        walk.Collect(root, Pose.Holder.Child(levelPosition, Quaternion.Identity, root.LocalScale));
        if (walk.Start is not { } startPose)
            return null;
        if (Largest(startPose.Position) > PlayLimits.MaxPosition)
            return string.Create(CultureInfo.InvariantCulture, $"the start lies at ({startPose.Position.X:0.#}, {startPose.Position.Y:0.#}, {startPose.Position.Z:0.#}); the crowd runs within {PlayLimits.MaxPosition} of the scene's origin on every axis, where positions keep the precision its steps need");
        var all = walk.Targets();
        hazards = walk.Hazards();
        if (!all.Any(t => t.IsFinish))
            return "the level has no finish (an active object tagged \"Finish\" with a Finish component and a trigger collider)";
        // A trigger the crowd passes above or below is never touched, whatever the crowd does.
        float height = startPose.Position.Y + triggerOffset.Y;
        var targets = all.Where(t => t.Low - contactRadius - Slack <= height && height <= t.High + contactRadius + Slack).ToList();
        if (!targets.Any(t => t.IsFinish))
        {
            var near = all.Where(t => t.IsFinish).MinBy(t => MathF.Min(MathF.Abs(t.Low - height), MathF.Abs(t.High - height)))!;
            return string.Create(CultureInfo.InvariantCulture, $"no finish is within reach of the crowd's trigger, which runs at height {height:0.##} (the nearest finish spans {near.Low:0.##} to {near.High:0.##}, the trigger reaches {contactRadius:0.##} up and down)");
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, startRotation);
        return Trace(Flat(startPose.Position), Flat(forward), 0f, targets, [], "from the start");
    }

    private string? Trace(Vector2 origin, Vector2 heading, float travelled, List<Target> targets, HashSet<int> reached, string route)
    {
        if (reached.Count > MaxForksPerRoute)
            return $"the way {route} passes more than {MaxForksPerRoute} forks without a finish";
        heading = Vector2.Normalize(heading);
        var side = new Vector2(heading.Y, -heading.X);
        // The trigger, not the root, is what meets a target.
        var trigger = origin + (side * triggerOffset.X) + (heading * triggerOffset.Z);
        var events = new List<(float Distance, float Low, float High, Target Target)>();
        foreach (var target in targets)
        {
            if (target.Group >= 0 && reached.Contains(target.Group))
                continue;
            if (Meet(target, trigger, heading, side) is { } hit)
                events.Add((hit.Distance, hit.Low, hit.High, target));
        }

        events.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        float reach = halfWidth;
        for (int i = 0; i < events.Count; i++)
        {
            var (distance, _, _, target) = events[i];
            if (target.IsFinish)
            {
                if (TooLong(travelled + distance) is { } slow)
                    return $"the way {route} {slow}";
                if (Covers(events, i, t => t.IsFinish, distance, reach))
                    return Closed(hazards, origin, heading, side, distance, route);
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
                var (turnAt, turned, turning) = Turn(origin + (heading * branch.Distance), heading, yaw);
                string via = string.Create(CultureInfo.InvariantCulture, $"{route}, {branch.Target.Direction.ToString().ToLowerInvariant()} at ({turnAt.X:0.#}, {turnAt.Y:0.#})");
                float far = travelled + branch.Distance + turning;
                if (TooLong(far) is { } slow)
                    return $"the way {via} {slow}";
                string? problem = Trace(turnAt, turned, far, targets, after, via);
                if (problem != null)
                    return problem;
            }

            if (Covers(events, i, t => !t.IsFinish && t.Group == target.Group, distance, reach))
                return Closed(hazards, origin, heading, side, distance, route);
            reached = after;
        }

        return $"the way {route} runs on without meeting a finish";
    }

    /// <summary>
    /// Runs the crowd's eased turn frame by frame at 1/60 s, as it plays: the yaw closes on its target at
    /// <see cref="PlayerMovement.TurnRate"/> per second and snaps within <see cref="PlayerMovement.TurnSnapDegrees"/>,
    /// while the crowd keeps running. Returns where the straight run after the turn starts, its heading, and how far
    /// the crowd ran while turning.
    /// </summary>
    private (Vector2 At, Vector2 Heading, float Run) Turn(Vector2 at, Vector2 heading, float yaw)
    {
        const float dt = 1f / 60f;
        var forward = new Vector3(heading.X, 0f, heading.Y);
        float current = 0f;
        float run = 0f;
        for (int frame = 0; frame < 600 && MathF.Abs(yaw - current) > PlayerMovement.TurnSnapDegrees; frame++)
        {
            current += (yaw - current) * MathF.Min(dt * PlayerMovement.TurnRate, 1f);
            at += Flat(Vector3.Transform(forward, Rotations.Euler(0f, current, 0f))) * (speed * dt);
            run += speed * dt;
        }

        return (at, Flat(Vector3.Transform(forward, Rotations.Euler(0f, yaw, 0f))), run);
    }

    /// <summary>Null when running <paramref name="distance"/> at the level's pace fits the time limit; else what it takes.</summary>
    private string? TooLong(float distance)
    {
        float seconds = distance / speed;
        return seconds <= PlayLimits.MaxRouteSeconds
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"takes {seconds:0} s to reach its finish at {speed:0.##} units/s; an attempt must be able to end within {PlayLimits.MaxRouteSeconds:0} s");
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

    /// <summary>The first recipe on <paramref name="node"/> that makes a <typeparamref name="T"/> from a table, as GetComponent finds it.</summary>
    private static TableRecipe<T>? First<T>(TemplateNode node)
        where T : Component, new()
    {
        foreach (var recipe in node.Components)
        {
            if (recipe is TableRecipe<T> table)
                return table;
            if (recipe is ComponentRecipe<T>)
                return null;
        }

        return null;
    }

    private static bool Has<T>(TemplateNode node)
        where T : Component, new() => node.Components.Any(r => r is TableRecipe<T> or ComponentRecipe<T>);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A direction on the ground plane, of length 1 (or zero when it points straight up or down).</summary>
    private static Vector3 Flatten(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    private static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>A world pose worked out by the engine's own transform arithmetic, so the numbers are the same.</summary>
    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Pose Holder => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

        // A transform normalises the local rotation it is given; so does this.
        public Pose Child(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
        {
            Transform.ChildPose(Position, Rotation, Scale, localPosition, Quaternion.Normalize(localRotation), localScale, out var position, out var rotation, out var scale);
            return new Pose(position, rotation, scale);
        }

        public Pose Child(TemplateNode node) => Child(node.LocalPosition, node.LocalRotation, node.LocalScale);

        public Vector3 TransformPoint(Vector3 local) => Transform.PointInPose(local, Position, Rotation, Scale);
    }

    /// <summary>
    /// One pass over a level's nodes: the trigger boxes of active forks and finishes in tree order, every fork branch
    /// by id, and the start. An inactive object takes no contacts, nor does anything under it.
    /// </summary>
    private sealed class Walk(string startId, Dictionary<TableRecipe<BoxCollider>, BoxCollider> boxes)
    {
        // A branch is one node in one copy: a shared copy's nodes are met once per copy, told apart by the copy's id scope.
        private readonly List<(Vector2[] Corners, float Low, float High, bool IsFinish, Branch Node)> found = [];
        private readonly Dictionary<string, Branch> branchesById = new(StringComparer.Ordinal);
        // The scopes of the shared copies the walk is in, outermost first: spelled into ids only for the few it keeps.
        private readonly List<string> copies = [];
        private readonly Dictionary<string, Pose> posesById = new(StringComparer.Ordinal);
        private readonly List<(Vector2[] Corners, Pose Pose, MovableObstacle Obstacle, string? StartId, string? FinishId)> obstacles = [];

        public Pose? Start { get; private set; }

        public void Collect(TemplateNode node, Pose pose, bool active = true)
        {
            // A shared copy's node carries its id as the enclosing template spells it, its components read in its own scope.
            int idDepth = copies.Count;
            if (node.CopyOf != null)
                copies.Add(node.CopyScope!);
            if (node.Id != null)
            {
                posesById.TryAdd(Spell(idDepth) + node.Id, pose);
                if (Start == null && Spells(startId, idDepth, node.Id))
                    Start = pose;
                if (Has<SelectPath>(node))
                    branchesById.TryAdd(Spell(idDepth) + node.Id, new Branch(node, Spell(copies.Count)));
            }

            bool on = active && node.Active;
            if (on && Box(node) is { IsTrigger: true } box)
            {
                var (low, high) = Heights(box, pose);
                if (Has<Finish>(node) && node.Tag == Finish.FinishTag)
                    found.Add((Corners(box, pose), low, high, true, new Branch(node, Spell(copies.Count))));
                else if (Has<SelectPath>(node))
                    found.Add((Corners(box, pose), low, high, false, new Branch(node, Spell(copies.Count))));
                if (First<MovableObstacle>(node) is { } obstacle)
                {
                    string scope = Spell(copies.Count);
                    string? Point(string field) => obstacle.Kept(field) is ObjectRef { Id: { } id } ? scope + id : null;
                    obstacles.Add((Corners(box, pose), pose, (MovableObstacle)obstacle.Create(), Point("startMovePoint"), Point("finishMovePoint")));
                }
            }

            // The start may sit under an inactive object (it is only a place); triggers there never fire.
            foreach (var child in node.Children)
                Collect(child, pose.Child(child), on);
            if (node.CopyOf != null)
                copies.RemoveAt(copies.Count - 1);
        }

        /// <summary>The id prefix of the first <paramref name="depth"/> copy scopes ("" outside any, "a/" in copy "a").</summary>
        private string Spell(int depth)
        {
            string prefix = "";
            for (int i = 0; i < depth; i++)
                prefix += copies[i] + "/";
            return prefix;
        }

        /// <summary>Whether <paramref name="full"/> is the first <paramref name="depth"/> copy scopes followed by <paramref name="id"/>.</summary>
        private bool Spells(string full, int depth, string id)
        {
            var rest = full.AsSpan();
            for (int i = 0; i < depth; i++)
            {
                if (!rest.StartsWith(copies[i], StringComparison.Ordinal) || rest.Length == copies[i].Length || rest[copies[i].Length] != '/')
                    return false;
                rest = rest[(copies[i].Length + 1)..];
            }

            return rest.SequenceEqual(id);
        }

        /// <summary>The node's first box collider as its recipe makes it, made once per recipe however many copies share it.</summary>
        private BoxCollider? Box(TemplateNode node)
        {
            if (First<BoxCollider>(node) is not { } recipe)
                return null;
            if (!boxes.TryGetValue(recipe, out var box))
                boxes[recipe] = box = (BoxCollider)recipe.Create();
            return box;
        }

        /// <summary>The hazards of the level: each obstacle's box, and for one that shuttles, where its rule takes it.</summary>
        public List<Hazard> Hazards()
        {
            var hazards = new List<Hazard>(obstacles.Count);
            foreach (var (corners, pose, obstacle, startId, finishId) in obstacles)
            {
                if (obstacle.IsMoving && startId != null && finishId != null && posesById.TryGetValue(startId, out var a) && posesById.TryGetValue(finishId, out var b))
                    hazards.Add(new Hazard(corners, Swing(obstacle, pose.Position, a.Position, b.Position)));
                else
                    hazards.Add(new Hazard(corners, []));
            }

            return hazards;
        }

        public List<Target> Targets()
        {
            var groups = new Dictionary<Branch, int>();
            var targets = new List<Target>(found.Count);
            foreach (var (corners, low, high, isFinish, node) in found)
            {
                if (isFinish)
                    targets.Add(new Target(corners, low, high, true, -1, Direction.Left));
                else
                    targets.Add(new Target(corners, low, high, false, GroupOf(node, groups), Partner(node)!.Value.Direction));
            }

            return targets;
        }

        /// <summary>The lowest and highest world height of the box.</summary>
        private static (float Low, float High) Heights(BoxCollider box, Pose pose)
        {
            var half = box.Size / 2f;
            float low = float.MaxValue, high = float.MinValue;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                float y = pose.TransformPoint(local).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }

            return (low, high);
        }

        private (Direction Direction, Branch? Partner)? Partner(Branch branch)
        {
            if (First<SelectPath>(branch.Node) is not { } recipe)
                return null;
            var path = (SelectPath)recipe.Create();
            var partner = recipe.Kept("anotherSelectPath") is ObjectRef { Id: { } id } && branchesById.TryGetValue(branch.Scope + id, out var p) ? p : null;
            return (path.CurrentDirection, partner);
        }

        /// <summary>Branches linked as partners are one fork: reaching one marks them all.</summary>
        private int GroupOf(Branch path, Dictionary<Branch, int> groups)
        {
            if (groups.TryGetValue(path, out int known))
                return known;
            int group = groups.Count;
            var seen = new HashSet<Branch>();
            for (Branch? p = path; p != null && seen.Add(p); p = Partner(p)?.Partner)
            {
                if (groups.TryGetValue(p, out int other))
                    group = other;
            }

            foreach (var p in seen)
                groups[p] = group;
            return group;
        }

        private static Vector2[] Corners(BoxCollider box, Pose pose)
        {
            var half = box.Size / 2f;
            return
            [
                Flat(pose.TransformPoint(box.Center + new Vector3(-half.X, 0f, -half.Z))),
                Flat(pose.TransformPoint(box.Center + new Vector3(half.X, 0f, -half.Z))),
                Flat(pose.TransformPoint(box.Center + new Vector3(half.X, 0f, half.Z))),
                Flat(pose.TransformPoint(box.Center + new Vector3(-half.X, 0f, half.Z))),
            ];
        }
    }

    /// <summary>A trigger box as the crowd meets it: its corners on the ground plane and the heights it spans.</summary>
    private sealed record Target(Vector2[] Corners, float Low, float High, bool IsFinish, int Group, Direction Direction);

    /// <summary>One node as met in one copy.</summary>
    private sealed record Branch(TemplateNode Node, string Scope);
}

using System.Globalization;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Game.Track.Hazards;

namespace Throng.Game.Content;

/// <summary>
/// Part of the route check: no stretch of a way may be closed from edge to edge by hazards. Standing obstacles close
/// what their boxes cover; a shuttling one is stepped with its own rule (<see cref="ShuttleMotion"/>) through a
/// whole swing from where it starts, and closes the way only if at every moment of the swing it and the standing
/// obstacles beside it leave no room for a single member. Moving obstacles run from the scene's load, so a player
/// who waits on the start screen can pick the moment to arrive; a way closed at every moment can never be won.
/// </summary>
public sealed partial class RouteCheck
{
    /// <summary>How long a shuttling obstacle is followed to see its whole swing, physics steps (60 s).</summary>
    private const int SwingSteps = 3000;

    /// <summary>Every this many steps of a swing is one moment the check looks at.</summary>
    private const int SwingSample = 5;

    /// <summary>Where a shuttling obstacle's box stands, moment by moment, against where it was placed.</summary>
    private static Vector2[] Swing(MovableObstacle obstacle, Vector3 placed, Vector3 start, Vector3 finish)
    {
        var path = new ShuttlePath(start, finish, obstacle.Speed, obstacle.DistanceToStop, Vector3.Distance(start, finish));
        var leg = new ShuttleLeg(toFinish: true, startTime: 0f);
        var p = start; // placed at its start before its first frame
        var moments = new List<Vector2> { Flat(p - placed) };
        int turns = 0;
        for (int step = 1; step <= SwingSteps && turns < 3; step++)
        {
            bool heading = leg.ToFinish;
            p = ShuttleMotion.Step(ref leg, path, p, p, step * GameClock.FixedDeltaTime);
            if (leg.ToFinish != heading)
                turns++;
            if (step % SwingSample == 0)
                moments.Add(Flat(p - placed));
        }

        return [.. moments];
    }

    /// <summary>Null when no stretch of the way before <paramref name="until"/> is closed by hazards; else where it is.</summary>
    private string? Closed(List<Hazard> hazards, Vector2 origin, Vector2 heading, Vector2 side, float until, string route)
    {
        var standing = new List<(float Near, float Far, float Low, float High)>();
        var swinging = new List<(Hazard Hazard, float Near, float Far)>();
        foreach (var h in hazards)
        {
            var (near, far, low, high) = Extent(h.Corners, Vector2.Zero, origin, heading, side);
            if (h.Moments.Length == 0)
            {
                if (far >= 0f && near <= until && high > -halfWidth && low < halfWidth)
                    standing.Add((near, far, low, high));
                continue;
            }

            float swingNear = float.MaxValue, swingFar = float.MinValue;
            foreach (var m in h.Moments)
            {
                var e = Extent(h.Corners, m, origin, heading, side);
                swingNear = MathF.Min(swingNear, e.Near);
                swingFar = MathF.Max(swingFar, e.Far);
            }

            if (swingFar >= 0f && swingNear <= until)
                swinging.Add((h, swingNear, swingFar));
        }

        var spans = new List<(float Low, float High)>();
        foreach (var (near, far, _, _) in standing)
        {
            float at = (near + far) * 0.5f;
            if (StandingAt(standing, at, spans) && Shut(spans))
                return Say(origin, heading, side, at, route);
        }

        foreach (var (hazard, near, far) in swinging)
        {
            float at = (near + far) * 0.5f;
            bool open = false;
            foreach (var m in hazard.Moments)
            {
                StandingAt(standing, at, spans);
                var e = Extent(hazard.Corners, m, origin, heading, side);
                if (e.Near <= at && at <= e.Far)
                    spans.Add((e.Low, e.High));
                if (!Shut(spans))
                {
                    open = true;
                    break;
                }
            }

            if (!open)
                return Say(origin, heading, side, at, route) + ", at every moment of a moving obstacle's swing";
        }

        return null;
    }

    /// <summary>Fills <paramref name="spans"/> with what the standing hazards cover across the way at <paramref name="at"/>; true if any do.</summary>
    private static bool StandingAt(List<(float Near, float Far, float Low, float High)> standing, float at, List<(float Low, float High)> spans)
    {
        spans.Clear();
        foreach (var (near, far, low, high) in standing)
        {
            if (near <= at && at <= far)
                spans.Add((low, high));
        }

        return spans.Count > 0;
    }

    /// <summary>Whether the spans leave no steering offset where a member's body fits between them.</summary>
    private bool Shut(List<(float Low, float High)> spans)
    {
        spans.Sort((a, b) => a.Low.CompareTo(b.Low));
        float covered = -halfWidth;
        foreach (var (low, high) in spans)
        {
            if (low - memberRadius > covered + memberRadius + Slack)
                return false;
            covered = MathF.Max(covered, high);
        }

        return covered + memberRadius + Slack >= halfWidth;
    }

    /// <summary>A box's extent along and across the way from <paramref name="origin"/>, moved by <paramref name="by"/>.</summary>
    private static (float Near, float Far, float Low, float High) Extent(Vector2[] corners, Vector2 by, Vector2 origin, Vector2 heading, Vector2 side)
    {
        float near = float.MaxValue, far = float.MinValue, low = float.MaxValue, high = float.MinValue;
        foreach (var corner in corners)
        {
            var d = corner + by - origin;
            float along = Vector2.Dot(d, heading), across = Vector2.Dot(d, side);
            near = MathF.Min(near, along);
            far = MathF.Max(far, along);
            low = MathF.Min(low, across);
            high = MathF.Max(high, across);
        }

        return (near, far, low, high);
    }

    private static string Say(Vector2 origin, Vector2 heading, Vector2 side, float at, string route)
    {
        var point = origin + (heading * at);
        _ = side;
        return string.Create(CultureInfo.InvariantCulture, $"the way {route} is closed from edge to edge by hazards at ({point.X:0.#}, {point.Y:0.#}): no member gets through");
    }

    /// <summary>A deadly box on the ground plane and, for one that shuttles, its offset from where it was placed at each moment of its swing.</summary>
    private sealed record Hazard(Vector2[] Corners, Vector2[] Moments);
}

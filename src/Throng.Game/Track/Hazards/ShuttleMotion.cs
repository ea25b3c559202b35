using System.Numerics;

namespace Throng.Game.Track.Hazards;

/// <summary>
/// How a shuttling obstacle moves in one frame: it turns back once it is within <see cref="ShuttlePath.DistanceToStop"/>
/// of the end it heads for, then blends from where its body is towards that end by a fraction that grows with the time
/// spent on the leg. The obstacle itself, the built-in players' predictions and the route check all step this one rule.
/// </summary>
public static class ShuttleMotion
{
    /// <summary>
    /// One frame at game-clock time <paramref name="now"/>: updates the leg (turning back near an end) and returns
    /// where the body is moved to. The turn tests use <paramref name="position"/>, the move starts from
    /// <paramref name="body"/>; for a prediction both are the same point.
    /// </summary>
    public static Vector3 Step(ref ShuttleLeg leg, in ShuttlePath path, Vector3 position, Vector3 body, float now)
    {
        if (leg.ToFinish && Vector3.Distance(position, path.Finish) < path.DistanceToStop)
        {
            leg.ToFinish = false;
            leg.StartTime = now;
        }

        if (!leg.ToFinish && Vector3.Distance(position, path.Start) < path.DistanceToStop)
        {
            leg.ToFinish = true;
            leg.StartTime = now;
        }

        var target = leg.ToFinish ? path.Finish : path.Start;
        return body + (target - body) * Blend(leg, path, now);
    }

    /// <summary>The share of the way to its end that the body covers in a frame at <paramref name="now"/>.</summary>
    public static float Blend(in ShuttleLeg leg, in ShuttlePath path, float now) =>
        // Validation refuses coinciding ends; should they meet anyway, the obstacle simply holds at its end.
        path.JourneyLength > 0f ? Math.Clamp((now - leg.StartTime) * path.Speed / path.JourneyLength, 0f, 1f) : 1f;
}

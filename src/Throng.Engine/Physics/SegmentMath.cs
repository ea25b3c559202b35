/*
 * Clamps a position along each segment to a fraction from 0 to 1 and measures between the points
 * found there. The point version goes through ClosestPointOnSegment, while the segment pair solves
 * for s and t together. Nothing is stored between calls, and ShapeOverlap compares the results
 * with a squared reach.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>Closest-distance helpers for points and segments (squared distances, no square roots).</summary>
internal static class SegmentMath
{
    private const float Tiny = 1e-12f;

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Tiny)
            return a;
        // For a = (0,0,0), b = (10,0,0) and point (12,3,0), 120 / 100 clamps to 1, so the answer
        // is b.
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    public static float PointSegmentDistanceSquared(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(point, ClosestPointOnSegment(point, a, b));

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (parallel and degenerate segments included).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Tiny && e <= Tiny)
            return r.LengthSquared();
        // From here at most one segment is point-like; its fraction stays 0, which avoids dividing
        // by its near-zero squared length.
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Equals a·e times the squared sine of the angle between the segments, hence a
                // threshold relative to a·e.
                float denom = (a * e) - (b * b);

                // Near-parallel segments: any s works, so start at 0 and let the clamps below pick t and s.
                s = denom > 1e-6f * a * e ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end or the distance could come out too large.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }
}

/*
 * Measures points and segments against an oriented box and tests two boxes for overlap. The
 * distance methods move their input into the box's own frame, where the box is centred on the
 * origin and clamping to the half extents gives the nearest point. They return squared distances
 * and leave the comparison with a radius to the caller. The box test looks for one axis that
 * separates the two and reports overlap only when none does.
 */
using System.Numerics;

namespace Throng.Engine.Physics;

/// <summary>Exact overlap tests involving an oriented box (touching counts as overlapping).</summary>
internal static class BoxOverlap
{
    // Keeps the cross-product axes of near-parallel edges from reporting a false separation.
    private const float ParallelSlack = 1e-6f;

    public static float PointDistanceSquared(in ColliderShape box, Vector3 point) =>
        LocalPointDistanceSquared(box.ToBoxLocal(point), box.HalfExtents);

    /// <summary>Squared distance from segment a-b to the box; exact, as the minimum of a piecewise quadratic.</summary>
    public static float SegmentDistanceSquared(in ColliderShape box, Vector3 a, Vector3 b)
    {
        var h = box.HalfExtents;
        var p = box.ToBoxLocal(a);
        // In the box's frame the segment is p + d * t, with t running from 0 to 1.
        var d = box.ToBoxLocal(b) - p;

        // Breakpoints where the segment crosses a face plane; between two of them the squared distance is one quadratic.
        Span<float> cuts = stackalloc float[8];
        // Eight slots are enough: both ends, plus two face planes on each of three axes.
        int count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float da = d[axis];
            // Movement this small along an axis is treated as crossing neither of its planes,
            // which also avoids dividing by almost zero.
            if (MathF.Abs(da) <= 1e-12f)
                continue;
            // With half extent 1, a segment running from -3 to 5 has da 8 and is cut at 0.25 and
            // 0.5.
            AddCut(cuts, ref count, (-h[axis] - p[axis]) / da);
            AddCut(cuts, ref count, (h[axis] - p[axis]) / da);
        }

        // The loop below needs neighbouring cuts with no crossing between them, so they must be in
        // order.
        cuts[..count].Sort();
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            best = MathF.Min(best, LocalPointDistanceSquared(p + (d * cuts[i]), h));
            if (i + 1 < count)
                best = MathF.Min(best, LocalPointDistanceSquared(p + (d * VertexOn(p, d, h, cuts[i], cuts[i + 1])), h));
        }

        return best;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 3 + 3 face normals and 9 edge cross products).</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (int j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(ai, Axis(b, j));
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + ParallelSlack;
            }
        }

        // From here on everything is in a's frame: r[i * 3 + j] is the dot product of a's axis i
        // and b's axis j.
        var t = a.ToBoxLocal(b.Center);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        for (int i = 0; i < 3; i++)
        {
            float rb = (eb.X * absR[i * 3]) + (eb.Y * absR[(i * 3) + 1]) + (eb.Z * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
                return false;
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ea.X * absR[j]) + (ea.Y * absR[3 + j]) + (ea.Z * absR[6 + j]);
            float tj = (t.X * r[j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j]);
            if (MathF.Abs(tj) > ra + eb[j])
                return false;
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j. It is not normalised, because
                // its length scales both sides of the comparison alike. Edges i and j are
                // perpendicular to it, so only the other two extents of each box count.
                float ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                float rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                float tl = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(tl) > ra + rb)
                    return false;
            }
        }

        return true;
    }

    private static Vector3 Axis(in ColliderShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    private static void AddCut(Span<float> cuts, ref int count, float t)
    {
        if (t > 0f && t < 1f)
            cuts[count++] = t;
    }

    /// <summary>The minimiser, clamped to [t0, t1], of the quadratic that holds between two breakpoints.</summary>
    private static float VertexOn(Vector3 p, Vector3 d, Vector3 h, float t0, float t1)
    {
        // No face plane is crossed inside the interval, so its midpoint tells which side of each
        // face the whole interval lies on.
        float mid = (t0 + t1) * 0.5f;
        float quadratic = 0f;
        float linear = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float at = p[axis] + (d[axis] * mid);
            // NaN marks an axis on which the point is between the faces and adds no distance.
            float face = at > h[axis] ? h[axis] : at < -h[axis] ? -h[axis] : float.NaN;
            if (float.IsNaN(face))
                continue;
            quadratic += d[axis] * d[axis];
            linear += d[axis] * (p[axis] - face);
        }

        // Setting the derivative to zero gives t = -linear / quadratic. When quadratic is almost
        // zero the distance is treated as constant, and t0 serves as well as any other point.
        return quadratic <= 1e-12f ? t0 : Math.Clamp(-linear / quadratic, t0, t1);
    }

    private static float LocalPointDistanceSquared(Vector3 local, Vector3 halfExtents)
    {
        var outside = local - Vector3.Clamp(local, -halfExtents, halfExtents);
        return outside.LengthSquared();
    }
}

using System.Numerics;
using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>
/// The crowd as a player sees it: each member's sideways offset from the steering point, in a few bands from the
/// back of the crowd to its front, since the front rows meet a thing ahead before the back rows do. Within a band
/// the offsets are sorted, so the members a stretch of road would touch are counted by two binary searches.
/// </summary>
internal sealed class CrowdShape
{
    public const int Bands = 4;

    /// <summary>The radius of a member's body, scene units: how far past a thing's edge a member still touches it.</summary>
    public const float MemberRadius = 0.25f;

    private readonly int[] bandStart = new int[Bands + 1];
    private readonly float[] bandNear = new float[Bands];
    private readonly float[] bandFar = new float[Bands];
    private float[] sides = new float[64];
    private float[] aheads = new float[64];
    private float[] sorted = new float[64];
    private int[] bandOf = new int[64];

    public int Count { get; private set; }

    /// <summary>The nearest and farthest ahead distance of a band's members, from the crowd's root, members' bodies included.</summary>
    public (float Near, float Far) Depth(int band) => (bandNear[band], bandFar[band]);

    public bool IsEmpty(int band) => bandStart[band + 1] == bandStart[band];

    public void Read(PlayerMovement crowd, in CrowdFrame frame)
    {
        int n = crowd.Map.Count;
        if (sides.Length < n)
        {
            sides = new float[n * 2];
            aheads = new float[n * 2];
            sorted = new float[n * 2];
            bandOf = new int[n * 2];
        }

        Count = 0;
        float near = float.PositiveInfinity, far = float.NegativeInfinity;
        foreach (var entry in crowd.Map)
        {
            var p = entry.Key.Transform.Position;
            var (ahead, side) = frame.Relative(p);
            sides[Count] = side - frame.Container;
            aheads[Count] = ahead;
            near = MathF.Min(near, ahead);
            far = MathF.Max(far, ahead);
            Count++;
        }

        Array.Clear(bandStart);
        if (Count == 0)
            return;
        float depth = MathF.Max(far - near, 1e-3f);
        for (int i = 0; i < Count; i++)
        {
            int b = Math.Min(Bands - 1, (int)((aheads[i] - near) / depth * Bands));
            bandOf[i] = b;
            bandStart[b + 1]++;
        }

        for (int b = 0; b < Bands; b++)
        {
            bandStart[b + 1] += bandStart[b];
            bandNear[b] = near + depth * b / Bands - MemberRadius;
            bandFar[b] = near + depth * (b + 1) / Bands + MemberRadius;
        }

        Span<int> fill = stackalloc int[Bands];
        for (int b = 0; b < Bands; b++)
            fill[b] = bandStart[b];
        for (int i = 0; i < Count; i++)
            sorted[fill[bandOf[i]]++] = sides[i];
        for (int b = 0; b < Bands; b++)
            Array.Sort(sorted, bandStart[b], bandStart[b + 1] - bandStart[b]);
    }

    /// <summary>Members of <paramref name="band"/> whose offset is at most <paramref name="value"/>.</summary>
    public int AtMost(int band, float value) => Upper(bandStart[band], bandStart[band + 1], value) - bandStart[band];

    /// <summary>Members of <paramref name="band"/> whose offset is below <paramref name="value"/>.</summary>
    public int Below(int band, float value) => Lower(bandStart[band], bandStart[band + 1], value) - bandStart[band];

    /// <summary>The widest sideways offset of any member, scene units.</summary>
    public float HalfWidth()
    {
        float most = 0f;
        for (int i = 0; i < Count; i++)
            most = MathF.Max(most, MathF.Abs(sorted[i]));
        return most + MemberRadius;
    }

    private int Lower(int lo, int hi, float value)
    {
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] < value)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    private int Upper(int lo, int hi, float value)
    {
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] <= value)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }
}

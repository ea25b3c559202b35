using System.Numerics;

namespace Throng.Engine.Mathematics;

/// <summary>Vector helpers with the engine's rules: normalising a tiny vector gives zero, never NaN.</summary>
public static class VectorMath
{
    /// <summary>Lengths below this count as zero.</summary>
    public const float Epsilon = 1e-5f;

    /// <paramref name="v"/> scaled to length 1, or zero when it is shorter than <see cref="Epsilon"/>.
    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : Vector3.Zero;
    }

    /// <summary>Approximate equality: the distance between the two is under 1e-5.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < Epsilon;
}

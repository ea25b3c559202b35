using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;

namespace Throng.Engine.Animation;

/// <summary>
/// Analytic IK for a chain of two bones (upper arm, forearm, hand): the elbow angle comes from the law of
/// cosines, the elbow points towards a bend hint, and an unreachable goal leaves the arm straight towards it.
/// The result is blended with the incoming pose by rotating each bone only part of the way.
/// </summary>
public static class TwoBoneSolver
{
    private const float Tiny = 1e-6f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="goal"/> (world space) as closely as the bone lengths allow; <paramref name="weight"/> 0
    /// leaves the pose, 1 is fully solved. <paramref name="bendHint"/> is a world direction the elbow bends towards.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 bendHint, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f || !float.IsFinite(goal.X + goal.Y + goal.Z))
            return;

        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        var toGoal = goal - a;
        float goalDistance = toGoal.Length();
        if (upperLength < Tiny || lowerLength < Tiny || goalDistance < Tiny)
            return;

        var upperPose = upper.LocalRotation;
        var lowerPose = lower.LocalRotation;
        var dir = toGoal / goalDistance;

        float reach = Math.Clamp(goalDistance, MathF.Abs(upperLength - lowerLength) + Tiny, upperLength + lowerLength);
        float cosShoulder = Math.Clamp(
            (upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sinShoulder = MathF.Sqrt(1f - cosShoulder * cosShoulder);
        var elbow = a + upperLength * (cosShoulder * dir + sinShoulder * BendDirection(dir, bendHint, b - a));

        upper.Rotation = Rotations.FromTo(b - a, elbow - a) * upper.Rotation;
        var elbowNow = lower.Position;
        lower.Rotation = Rotations.FromTo(end.Position - elbowNow, goal - elbowNow) * lower.Rotation;

        if (weight < 1f)
        {
            upper.LocalRotation = Rotations.Spherical(upperPose, upper.LocalRotation, weight);
            lower.LocalRotation = Rotations.Spherical(lowerPose, lower.LocalRotation, weight);
        }
    }

    /// <summary>Turns <paramref name="end"/> towards the world rotation <paramref name="goal"/> by <paramref name="weight"/>.</summary>
    public static void Orient(Transform end, Quaternion goal, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight > 0f)
            end.Rotation = Rotations.Spherical(end.Rotation, Quaternion.Normalize(goal), weight);
    }

    // The unit direction, perpendicular to the shoulder-goal line, in which the elbow sits.
    private static Vector3 BendDirection(Vector3 dir, Vector3 hint, Vector3 currentUpper)
    {
        var bend = hint - dir * Vector3.Dot(hint, dir);
        if (bend.LengthSquared() < 1e-8f)
            bend = currentUpper - dir * Vector3.Dot(currentUpper, dir);
        if (bend.LengthSquared() < 1e-8f)
            bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(bend);
    }
}

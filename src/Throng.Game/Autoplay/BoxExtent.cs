/*
 * Measures a possibly rotated and scaled box in the crowd's own axes, by projecting its three
 * half-edges onto the frame's right and forward directions.
 */
using System.Numerics;
using Throng.Engine.Physics;

namespace Throng.Game.Autoplay;

/// <summary>A box collider as the crowd meets it: its centre and half-sizes along the crowd's heading and across it.</summary>
internal readonly record struct BoxExtent(Vector3 Center, float Ahead, float Side, float HalfAhead, float HalfSide, float Radius)
{
    public static BoxExtent Of(BoxCollider box, in CrowdFrame frame)
    {
        var t = box.Transform;
        var rotation = t.Rotation;
        // Abs keeps the half-sizes positive when a scale is negative.
        var half = box.Size * 0.5f * Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(box.Center);
        var ax = Vector3.Transform(Vector3.UnitX, rotation) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, rotation) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, rotation) * half.Z;
        float halfSide = Across(ax, ay, az, frame.Right);
        float halfAhead = Across(ax, ay, az, frame.Forward);
        var (ahead, side) = frame.Relative(center);
        return new BoxExtent(center, ahead, side, halfAhead, halfSide, half.Length());
    }

    /// <summary>
    /// Sums the absolute projections, giving the box's half-width along a unit direction.
    /// Half-sizes 2 and 1, turned 45 degrees in their plane, give 1.41 + 0.71 = 2.12.
    /// </summary>
    private static float Across(Vector3 ax, Vector3 ay, Vector3 az, Vector3 direction) =>
        MathF.Abs(Vector3.Dot(ax, direction)) + MathF.Abs(Vector3.Dot(ay, direction)) + MathF.Abs(Vector3.Dot(az, direction));
}

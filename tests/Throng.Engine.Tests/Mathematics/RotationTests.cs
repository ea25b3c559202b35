/*
 * Pins down the rotation helpers: Euler angles in degrees to quaternions and back, look rotations,
 * and blending. Most checks apply the result to a direction or measure the angle to an expected
 * rotation, with a small tolerance for float error. Forward is +z, and a positive yaw of 90 turns
 * it to +x.
 */
using System.Numerics;
using Throng.Engine.Mathematics;
using Xunit;

namespace Throng.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    [Theory]
    // (euler) applied to a direction gives the expected world direction
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -45, 0, 0, 0, 1, -0.70710677f, 0, 0.70710677f)]
    public void Euler_turns_directions_in_the_left_handed_convention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var result = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(ex, ey, ez));

        Assert.True(VectorMath.Approximately(result, new Vector3(rx, ry, rz)) || Vector3.Distance(result, new Vector3(rx, ry, rz)) < 1e-4f, $"{result}");
    }

    [Theory]
    [InlineData(120, 0, 0, 60, 180, 180)] // pitch past 90 reads back through the other branch
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -45, 0, 0, 315, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(90, 30, 0, 90, 30, 0)] // gimbal case: roll folds into yaw
    public void Euler_read_back_is_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Different angles can name one rotation: a pitch of 120 reads back as 180 - 120 = 60 with
        // yaw and roll both turned by 180, and -10 reads back as 350.
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));

        // The angles are compared as plain numbers, so a result just under 360 would fail where 0
        // is expected.
        Assert.True(Vector3.Distance(e, new Vector3(ex, ey, ez)) < 0.05f, $"read back {e}");
    }

    [Fact]
    public void Look_rotation_along_x_is_a_quarter_yaw()
    {
        var q = Rotations.LookRotation(Vector3.UnitX);

        Assert.True(Rotations.Angle(q, Rotations.Euler(0, 90, 0)) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 0)] // zero forward: identity
    [InlineData(0, 1, 0)] // straight up: falls back to the turn from +z
    [InlineData(0, 0, -1)]
    public void Look_rotation_edge_cases_point_forward_where_defined(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        var q = Rotations.LookRotation(dir);
        var forward = Vector3.Transform(Vector3.UnitZ, q);

        if (dir == Vector3.Zero)
            Assert.Equal(Quaternion.Identity, q);
        else
            Assert.True(Vector3.Distance(forward, Vector3.Normalize(dir)) < 1e-4f, $"{forward}");
    }

    [Fact]
    public void Blend_takes_the_short_way_and_clamps()
    {
        // A yaw of 270 is the same turn as -90, so half of the short way is -45, not 135.
        var half = Rotations.Blend(Quaternion.Identity, Rotations.Euler(0, 270, 0), 0.5f);
        // A factor of 2 must stop at the target's 90 degrees rather than run on to 180.
        var over = Rotations.Blend(Quaternion.Identity, Rotations.Euler(0, 90, 0), 2f);

        Assert.True(Rotations.Angle(half, Rotations.Euler(0, -45, 0)) < 0.01f);
        Assert.True(Rotations.Angle(over, Rotations.Euler(0, 90, 0)) < 0.01f);
        Assert.Equal(1f, half.Length(), 4);
    }
}

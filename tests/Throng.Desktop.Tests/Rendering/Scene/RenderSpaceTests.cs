/*
 * Checks the conversion from world space to the mirrored render space: matrices and points must
 * convert consistently, and a matrix that flips handedness must be recognised.
 */
using System.Numerics;
using Xunit;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

public sealed class RenderSpaceTests
{
    [Fact]
    public void A_mirrored_world_matrix_moves_points_to_the_mirror_of_where_the_world_matrix_puts_them()
    {
        Matrix4x4 world = Matrix4x4.CreateScale(0.5f, 2f, 3f)
                        * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f)
                        * Matrix4x4.CreateTranslation(1, 2, 3);
        var local = new Vector3(0.3f, -0.2f, 0.9f);

        // The local point enters unmirrored on both routes, so mesh vertices can stay as they are
        // and only the matrix carries the mirror.
        Vector3 viaMatrix = Vector3.Transform(local, RenderSpace.ToRender(world));
        Vector3 expected = RenderSpace.ToRender(Vector3.Transform(local, world));

        Assert.True(Vector3.Distance(expected, viaMatrix) < 1e-5f, $"{viaMatrix} instead of {expected}");
    }

    /// <summary>
    /// Each negative scale axis flips handedness once, so two cancel out: (-1, -1, 1) has a
    /// positive product and counts as unmirrored. Rotation and translation do not change the sign.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(-1, 1, 1, true)]
    [InlineData(1, 1, -2, true)]
    [InlineData(-1, -1, 1, false)]
    public void Mirroring_is_detected_from_the_sign_of_the_scale(float x, float y, float z, bool mirroring)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(4, 0, 2);

        Assert.Equal(mirroring, RenderSpace.IsMirroring(world));
    }
}

/*
 * Checks the camera's projection to pixels without a window: which side points land on, what lies
 * behind, scale at a distance, and which settings are rejected. Each test configures a fresh
 * camera through Set before it projects anything.
 */
using System.Numerics;
using Xunit;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

public sealed class SceneCameraTests
{
    private const int Width = 540, Height = 960;

    // Expected side of the screen centre: -1 left/above, 0 centre, +1 right/below (pixels, top-left origin).
    [Theory]
    [InlineData(0, 0, 1, 2, 0, 10, 1, 0)]
    [InlineData(0, 0, 1, -2, 0, 10, -1, 0)]
    [InlineData(0, 0, 1, 0, 2, 10, 0, -1)]
    [InlineData(0, 0, 1, 0, 0, 10, 0, 0)]
    [InlineData(0, 0, -1, 2, 0, -10, -1, 0)] // turned round: world +x is now on the left
    [InlineData(1, 0, 0, 10, 0, -2, 1, 0)]   // looking along +x: -z is on the right
    public void World_points_land_on_the_expected_side_of_the_screen(float fx, float fy, float fz, float px, float py, float pz, int sideX, int sideY)
    {
        // With a 60 degree vertical field, one unit at depth 10 covers about 83 pixels, so x = 2
        // lands about 166 pixels right of centre.
        var camera = new SceneCamera();
        camera.Set(Vector3.Zero, new Vector3(fx, fy, fz), Vector3.UnitY, 60, Width, Height);

        Assert.True(camera.TryWorldToScreen(new Vector3(px, py, pz), out Vector2 screen));

        Assert.Equal(sideX, Side(screen.X - Width / 2f));
        Assert.Equal(sideY, Side(screen.Y - Height / 2f));
    }

    [Fact]
    public void A_point_behind_the_camera_does_not_project()
    {
        var camera = new SceneCamera();
        camera.Set(new Vector3(0, 5, 0), Vector3.UnitZ, Vector3.UnitY, 60, Width, Height);

        Assert.False(camera.TryWorldToScreen(new Vector3(1, 5, -3), out _));
    }

    [Fact]
    public void Pixels_per_unit_matches_the_projected_height_of_a_one_unit_post()
    {
        var camera = new SceneCamera();
        camera.Set(new Vector3(0, 1, -4), Vector3.UnitZ, Vector3.UnitY, 50, Width, Height);
        // The post stands 12 units ahead and runs from y 0.5 to 1.5, centred on the camera's
        // height of 1; its middle is where the scale is asked for.
        var foot = new Vector3(0, 0.5f, 8);

        float projected = camera.WorldToScreen(foot).Y - camera.WorldToScreen(foot + Vector3.UnitY).Y;

        Assert.Equal(projected, camera.PixelsPerUnitAt(foot + Vector3.UnitY * 0.5f), 1);
    }

    [Fact]
    public void Looking_straight_down_still_projects()
    {
        // Forward is parallel to the up vector here, so their cross product is zero and gives no
        // sideways axis; the projection must still be usable.
        var camera = new SceneCamera();
        camera.Set(new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitY, 60, Width, Height);

        Assert.True(camera.TryWorldToScreen(Vector3.Zero, out Vector2 screen));
        Assert.Equal(Width / 2f, screen.X, 2);
        Assert.Equal(Height / 2f, screen.Y, 2);
    }

    /// <summary>
    /// In turn: no direction at all, a field of view at each excluded end, and a direction that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 60)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 0, 1, 180)]
    [InlineData(float.NaN, 0, 1, 60)]
    public void Absurd_camera_settings_are_refused(float fx, float fy, float fz, float fov)
    {
        var camera = new SceneCamera();

        Assert.ThrowsAny<ArgumentException>(() => camera.Set(Vector3.Zero, new Vector3(fx, fy, fz), Vector3.UnitY, fov, Width, Height));
    }

    /// <summary>
    /// Offsets under half a pixel count as centred, which absorbs rounding in the projection.
    /// </summary>
    private static int Side(float delta) => MathF.Abs(delta) < 0.5f ? 0 : Math.Sign(delta);
}

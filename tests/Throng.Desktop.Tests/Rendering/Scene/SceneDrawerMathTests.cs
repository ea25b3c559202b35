using System.Numerics;
using Xunit;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

public sealed class SceneDrawerMathTests
{
    // The drawer folds a part's size and offset into its object's world matrix by hand; it must
    // equal the plain product scale * offset * world for any pose, mirrored ones included.
    [Theory]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(30, 45, 10, 1, 1)]
    [InlineData(90, 0, 0, 2, 1)]
    [InlineData(-20, 170, 5, 0.5f, -1)]
    public void A_part_matrix_is_size_then_offset_then_the_object(float pitch, float yaw, float roll, float scale, float mirrorX)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(scale * mirrorX, scale, scale)
                        * Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, roll * MathF.PI / 180)
                        * Matrix4x4.CreateTranslation(3, -1, 7);
        var size = new Vector3(0.3f, 0.14f, 0.2f);
        var offset = new Vector3(0, 0.15f, 0.01f);

        Matrix4x4 expected = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * world;
        Matrix4x4 actual = SceneDrawer.PartMatrix(world, size, offset);

        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 4);
        }
    }

    // Camera at the origin looking along +z, 540x960, 52 degrees.
    [Theory]
    [InlineData(0, 0, 10, 1, 1, 1, "Full")]      // a figure-sized box close by
    [InlineData(0, 0, 30, 0.3f, 0.3f, 0.3f, "Coarse")]  // a head about 10 pixels across
    [InlineData(0, 0, 60, 0.3f, 0.3f, 0.3f, "Tiny")]    // about 5 pixels
    [InlineData(0, 0, 60, 0.04f, 0.04f, 0.16f, "Skip")] // eyes far away
    [InlineData(0, 0, -5, 1, 1, 1, "Skip")]      // behind the camera
    [InlineData(0, -1, -4, 9, 0.2f, 20, "Full")]  // road piece whose centre is behind but which runs under the camera
    [InlineData(0, 0, 400, 10, 10, 10, "Skip")]  // past the draw distance
    public void Parts_are_judged_by_the_pixels_they_cover(float x, float y, float z, float sx, float sy, float sz, string verdict)
    {
        var camera = new SceneCamera();
        camera.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 52, 540, 960);
        var culling = new DetailCulling();
        culling.Prepare(camera, drawDistance: 120);

        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

        Assert.Equal(verdict, culling.Judge(world, MeshKind.Box).ToString());
    }

    // Detail follows a part's share of the view, not the window's pixels: a window twice as big draws the same
    // meshes, so a big window does not pay for finer meshes nobody sees.
    [Theory]
    [InlineData(0.34f, 20)]  // a head near the camera
    [InlineData(0.34f, 60)]  // a head mid-crowd
    [InlineData(0.3f, 90)]   // a shirt at the back of a big crowd
    [InlineData(0.09f, 45)]  // a hand
    public void A_part_is_judged_the_same_in_a_window_of_any_size(float size, float depth)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0.5f, -1f, depth);
        var verdicts = new List<DetailCulling.Verdict>();
        foreach ((int width, int height) in new[] { (540, 960), (1080, 1920), (270, 480) })
        {
            var camera = new SceneCamera();
            camera.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 52, width, height);
            var culling = new DetailCulling();
            culling.Prepare(camera, drawDistance: 120);
            verdicts.Add(culling.Judge(world, MeshKind.Sphere));
        }

        Assert.All(verdicts, v => Assert.Equal(verdicts[0], v));
    }

    // The shortcut for far figures may only drop what the full judgement would drop too: a part of the
    // given length anywhere within the reach of the figure's root, turned any way.
    [Theory]
    [InlineData(0.32f, 2f)]
    [InlineData(0.05f, 1f)]
    [InlineData(1.5f, 3f)]
    public void A_part_dropped_for_its_far_figure_would_have_been_judged_too_small(float longest, float reach)
    {
        var camera = new SceneCamera();
        camera.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 52, 540, 960);
        var culling = new DetailCulling();
        culling.Prepare(camera, drawDistance: 5000);
        Quaternion[] turns = [Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 1.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)];
        Vector3[] shifts = [Vector3.Zero, new(0, 0, -1), new(1, 0, 0), new(0, 1, 0), Vector3.Normalize(new Vector3(-1, -1, -1))];
        int dropped = 0;

        for (float depth = 1f; depth < 3000f; depth *= 1.003f)
        {
            var root = new Vector3(0.5f, -1f, depth);
            if (!culling.IsSurelyTooSmall(root, reach, longest))
                continue;
            dropped++;
            foreach (Quaternion turn in turns)
            {
                foreach (Vector3 shift in shifts)
                {
                    Matrix4x4 world = Matrix4x4.CreateScale(longest, longest, longest) * Matrix4x4.CreateFromQuaternion(turn)
                                    * Matrix4x4.CreateTranslation(root + shift * reach);
                    Assert.Equal(DetailCulling.Verdict.Skip, culling.Judge(world, MeshKind.Box));
                }
            }
        }

        Assert.True(dropped > 0, "nothing was far enough to drop");
    }
    // A far box drawn as a flat quad must cover as much of the screen as the box's outline, face the camera
    // (so the lit shader lights it as seen), and stay centred on the box. The outline is found here the long
    // way: the convex hull of the eight projected corners.
    [Theory]
    [InlineData(0, 0, 0, 0.32f, 0.3f, 0.2f, 35)]     // a shirt from behind and above
    [InlineData(0, 90, 0, 0.32f, 0.12f, 0.32f, 35)]  // a flat cap turned sideways
    [InlineData(30, 45, 10, 0.11f, 0.2f, 0.14f, 35)] // a leg mid-stride
    [InlineData(0, 0, 0, 0.3f, 0.3f, 0.3f, 0)]      // a cube seen level
    [InlineData(10, 20, 30, 0.3f, 0.05f, 0.2f, 89)] // looking almost straight down
    public void A_far_box_drawn_flat_covers_its_outline_facing_the_camera(float pitch, float yaw, float roll, float sx, float sy, float sz, float cameraPitch)
    {
        var camera = new SceneCamera();
        float down = cameraPitch * MathF.PI / 180;
        var forward = new Vector3(0, -MathF.Sin(down), MathF.Cos(down));
        camera.Set(-forward * 60, forward, Vector3.UnitY, 52, 540, 960);
        var culling = new DetailCulling();
        culling.Prepare(camera, drawDistance: 500);
        Matrix4x4 box = Matrix4x4.CreateScale(sx, sy, sz)
                      * Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, roll * MathF.PI / 180)
                      * Matrix4x4.CreateTranslation(0.4f, 0.2f, -0.3f);

        Matrix4x4 quad = culling.FacingQuad(box);

        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, side);
        var boxCorners = new List<Vector2>();
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
            Vector3 at = Vector3.Transform(corner, box);
            boxCorners.Add(new Vector2(Vector3.Dot(at, side), Vector3.Dot(at, up)));
        }

        var quadCorners = new List<Vector2>();
        foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) })
        {
            Vector3 at = Vector3.Transform(corner, quad);
            quadCorners.Add(new Vector2(Vector3.Dot(at, side), Vector3.Dot(at, up)));
        }

        Assert.Equal(HullArea(boxCorners), HullArea(quadCorners), 4);
        Vector3 facing = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, quad));
        Assert.True(Vector3.Dot(facing, forward) < -0.999f, $"the quad faces {facing}");
        Assert.Equal(box.Translation, quad.Translation);
    }

    private static float HullArea(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (Vector2 p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }

        float area = 0;
        for (int i = 0; i < hull.Count; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % hull.Count];
            area += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(area) / 2;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}

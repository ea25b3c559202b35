using System.Numerics;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Decides per part whether it is worth its vertices: on a software rasteriser every vertex
/// costs, and a figure's eyes or hands far away cover less than a pixel. Parts behind the
/// camera or past the draw distance are dropped too. Sizes are judged as a share of the view's
/// height, counted in pixels of a <see cref="ReferenceHeight"/> tall view: a bigger window shows
/// the same meshes, only sharper, since vertices cost and pixels barely do.
/// </summary>
internal sealed class DetailCulling
{
    /// <summary>The view height, in pixels, that the pixel thresholds below are counted in.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>
    /// A part whose two longer sides span less than this many square pixels is not drawn: far
    /// hands and eyes go, while a far figure keeps its body, head and hat.
    /// </summary>
    public const float MinCoveredPixels = 4.5f;

    /// <summary>Round parts smaller than this on screen use the coarse mesh.</summary>
    public const float CoarseBelowPixels = 16f;

    /// <summary>Parts smaller than this on screen use the tiniest mesh of their outline.</summary>
    public const float TinyBelowPixels = 6f;

    private Vector3 eye;
    private Vector3 forward;
    private Vector3 right;
    private Vector3 up;
    private float pixelsPerUnitAtDepthOne;
    private float near;
    private float far;

    public enum Verdict
    {
        Full,
        Coarse,
        Tiny,
        Skip,
    }

    public void Prepare(SceneCamera camera, float drawDistance)
    {
        eye = camera.Position;
        forward = camera.Forward;
        // A camera looking straight down has no horizon; any right-angled pair of axes does then.
        Vector3 side = Vector3.Cross(Vector3.UnitY, forward);
        right = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        up = Vector3.Cross(forward, right);
        pixelsPerUnitAtDepthOne = ReferenceHeight * 0.5f * camera.Projection.M22;
        near = 0.05f;
        far = drawDistance;
    }

    /// <summary>True when a sphere of <paramref name="radius"/> around <paramref name="centre"/> lies between the camera and the draw distance.</summary>
    public bool IsInRange(Vector3 centre, float radius)
    {
        float depth = Vector3.Dot(centre - eye, forward);
        return depth + radius > near && depth - radius < far;
    }

    /// <summary>
    /// True when every part no longer than <paramref name="longest"/> lying within <paramref name="reach"/> of
    /// <paramref name="centre"/> would be judged too small to draw: a far crowd's parts are dropped from their
    /// figure's position alone, before any part's own matrix is worked out.
    /// </summary>
    public bool IsSurelyTooSmall(Vector3 centre, float reach, float longest)
    {
        float nearest = Vector3.Dot(centre - eye, forward) - reach - longest;
        if (nearest <= near)
            return false;
        float pixels = longest * pixelsPerUnitAtDepthOne / nearest;
        return pixels * pixels < MinCoveredPixels;
    }

    /// <summary>
    /// A unit quad facing the camera that covers as much of the screen as the unit box placed by <paramref name="world"/>:
    /// a box a few pixels across looks the same flat, and costs 4 vertices and 2 triangles instead of 8 and 12.
    /// </summary>
    public Matrix4x4 FacingQuad(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float width = MathF.Abs(Vector3.Dot(x, right)) + MathF.Abs(Vector3.Dot(y, right)) + MathF.Abs(Vector3.Dot(z, right));
        float height = MathF.Abs(Vector3.Dot(x, up)) + MathF.Abs(Vector3.Dot(y, up)) + MathF.Abs(Vector3.Dot(z, up));
        // The box's outline is a hexagon inside that rectangle: shrink the rectangle to the outline's area,
        // so a far cap or shirt covers as much of the crowd as the box did.
        float outline = MathF.Abs(Vector3.Dot(Vector3.Cross(y, z), forward))
                      + MathF.Abs(Vector3.Dot(Vector3.Cross(z, x), forward))
                      + MathF.Abs(Vector3.Dot(Vector3.Cross(x, y), forward));
        float box = width * height;
        float shrink = box > 1e-12f ? MathF.Sqrt(MathF.Min(outline / box, 1f)) : 1f;
        Vector3 r = right * (width * shrink), u = up * (height * shrink);
        return new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            world.M41, world.M42, world.M43, 1);
    }

    /// <summary>Judges a unit mesh placed by <paramref name="world"/> (scale in its rows).</summary>
    public Verdict Judge(in Matrix4x4 world, MeshKind kind)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        float longest = MathF.Max(x, MathF.Max(y, z));
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float depth = Vector3.Dot(centre - eye, forward);
        // The bounding sphere of a unit box scaled by x, y, z has a radius of half its diagonal.
        float radius = 0.5f * MathF.Sqrt(x * x + y * y + z * z);
        if (depth + radius <= near || depth - radius >= far)
            return Verdict.Skip;
        if (depth <= radius)
            return Verdict.Full;

        float pixelsPerUnit = pixelsPerUnitAtDepthOne / depth;
        float middle = x + y + z - longest - MathF.Min(x, MathF.Min(y, z));
        if (longest * middle * pixelsPerUnit * pixelsPerUnit < MinCoveredPixels)
            return Verdict.Skip;
        float pixels = longest * pixelsPerUnit;
        return pixels < TinyBelowPixels ? Verdict.Tiny : pixels < CoarseBelowPixels ? Verdict.Coarse : Verdict.Full;
    }
}

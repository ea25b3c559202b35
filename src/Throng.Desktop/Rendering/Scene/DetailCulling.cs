using System.Numerics;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Decides per part whether it is worth its vertices: on a software rasteriser every vertex
/// costs, and a figure's eyes or hands far away cover less than a pixel. Parts behind the
/// camera or past the draw distance are dropped too.
/// </summary>
internal sealed class DetailCulling
{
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
        pixelsPerUnitAtDepthOne = camera.ViewportHeight * 0.5f * camera.Projection.M22;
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

using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Rendering;
using Throng.Game.Crowd;

namespace Throng.Game.Track.Scenery;

/// <summary>
/// Parts of the track that turn see-through while they stand between the camera and the crowd (walls and roofs of a
/// shop, a sign over its door), with <see cref="LookAside"/> the road beside it (the shop next door) and with
/// <see cref="LookAhead"/> the road ahead of it (a canopy over the road), and
/// turn solid again once clear. Drawing only: nothing in play reads a material's alpha. Each part is tested as its
/// box; a sphere or a cylinder is tested as the box around it, so it fades a little early, never late.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="SceneryContent"/>.
/// </summary>
public sealed class SightFade : Component, ILateUpdatable
{
    // Sight lines end a little short of what they look at, so the ground a member stands on never counts as cover.
    private const float SightEnd = 0.97f;
    private const float LowSight = 0.35f, HighSight = 1.3f;
    private const int AheadSteps = 6;

    private readonly Vector3[] sights = new Vector3[14 + 3 * AheadSteps];
    private float[] restAlpha = [];
    private float[] labelRestAlpha = [];
    private float alpha = 1f;
    private Vector3 centre;
    private float reach;
    private PlayerMovement? crowd;

    public MeshRenderer[] Renderers { get; set; } = [];

    public TextLabel[] Labels { get; set; } = [];

    public float MinAlpha { get; set; } = 0.15f;

    public float FadeSeconds { get; set; } = 0.25f;

    public float LookAhead { get; set; }

    public float LookAside { get; set; }

    /// <summary>How solid the parts are now: 1 as authored, <see cref="MinAlpha"/> when fully faded.</summary>
    public float Alpha => alpha;

    /// <summary>True while some part stands in the way of a sight line.</summary>
    public bool InTheWay { get; private set; }

    protected override void OnStart()
    {
        restAlpha = new float[Renderers.Length];
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < Renderers.Length; i++)
        {
            restAlpha[i] = Renderers[i].Material.BaseColor.W;
            Matrix4x4 box = PartBox(Renderers[i]);
            var middle = box.Translation;
            var half = 0.5f * (Vector3.Abs(new Vector3(box.M11, box.M12, box.M13)) + Vector3.Abs(new Vector3(box.M21, box.M22, box.M23)) + Vector3.Abs(new Vector3(box.M31, box.M32, box.M33)));
            min = Vector3.Min(min, middle - half);
            max = Vector3.Max(max, middle + half);
        }

        labelRestAlpha = new float[Labels.Length];
        for (int i = 0; i < Labels.Length; i++)
            labelRestAlpha[i] = Labels[i].Color.W;
        centre = Renderers.Length > 0 ? (min + max) * 0.5f : Transform.Position;
        reach = Renderers.Length > 0 ? (max - min).Length() * 0.5f : 0f;
    }

    public void LateUpdate()
    {
        InTheWay = IsInTheWay();
        float target = InTheWay ? MinAlpha : 1f;
        if (alpha == target)
            return;
        float step = FadeSeconds > 0f ? Engine.Clock.DeltaTime * (1f - MinAlpha) / FadeSeconds : 1f;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        for (int i = 0; i < Renderers.Length; i++)
        {
            var material = Renderers[i].Material;
            var c = material.BaseColor;
            material.BaseColor = new Vector4(c.X, c.Y, c.Z, restAlpha[i] * alpha);
        }

        for (int i = 0; i < Labels.Length; i++)
        {
            var c = Labels[i].Color;
            Labels[i].Color = new Vector4(c.X, c.Y, c.Z, labelRestAlpha[i] * alpha);
        }
    }

    private bool IsInTheWay()
    {
        var rig = Engine.CameraRigs.Active;
        if (crowd is not { IsAlive: true })
            crowd = FindCrowd();
        if (rig == null || crowd == null || Renderers.Length == 0)
            return false;
        Vector3 eye = rig.Position;
        int count = GatherSights(crowd, out Vector3 crowdCentre, out float crowdReach);
        // Far from every line from the eye to the crowd and the road ahead of it: nothing to test part by part.
        Vector3 ahead = crowdCentre + crowd.MoveTransform.Forward * LookAhead;
        if (DistanceToSegment(centre, eye, crowdCentre) > reach + crowdReach + 1f && DistanceToSegment(centre, eye, ahead) > reach + crowdReach + 1f)
            return false;
        for (int r = 0; r < Renderers.Length; r++)
        {
            var part = Renderers[r];
            if (!part.IsActiveAndEnabled || !Matrix4x4.Invert(PartBox(part), out Matrix4x4 toBox))
                continue;
            Vector3 from = Vector3.Transform(eye, toBox);
            for (int s = 0; s < count; s++)
            {
                if (CrossesUnitBox(from, Vector3.Transform(sights[s], toBox)))
                    return true;
            }
        }

        return false;
    }

    // Points the player must see: the corners and middle of the crowd's box at a low and a high height, the road
    // beside it, and the road ahead, on the crowd's line and left and right of it.
    private int GatherSights(PlayerMovement movement, out Vector3 middle, out float extent)
    {
        movement.MemberBox(out Vector3 min, out Vector3 max);
        middle = (min + max) * 0.5f;
        extent = (max - min).Length() * 0.5f + HighSight + LookAside;
        int n = 0;
        foreach (float height in (ReadOnlySpan<float>)[LowSight, HighSight])
        {
            float y = min.Y + height;
            sights[n++] = new Vector3(min.X, y, min.Z);
            sights[n++] = new Vector3(max.X, y, min.Z);
            sights[n++] = new Vector3(min.X, y, max.Z);
            sights[n++] = new Vector3(max.X, y, max.Z);
            sights[n++] = new Vector3(middle.X, y, middle.Z);
        }

        if (LookAside > 0f)
        {
            float y = min.Y + LowSight;
            sights[n++] = new Vector3(middle.X - LookAside, y, min.Z);
            sights[n++] = new Vector3(middle.X + LookAside, y, min.Z);
            sights[n++] = new Vector3(middle.X - LookAside, y, max.Z);
            sights[n++] = new Vector3(middle.X + LookAside, y, max.Z);
        }

        if (LookAhead > 0f)
        {
            Vector3 forward = movement.MoveTransform.Forward;
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) * MathF.Max(1f, (max.X - min.X) * 0.5f);
            for (int k = 1; k <= AheadSteps; k++)
            {
                Vector3 at = new Vector3(middle.X, min.Y + LowSight, middle.Z) + forward * (LookAhead * k / AheadSteps);
                sights[n++] = at - side;
                sights[n++] = at;
                sights[n++] = at + side;
            }
        }

        return n;
    }

    private PlayerMovement? FindCrowd()
    {
        foreach (var obj in Engine.Objects)
        {
            var found = obj.IsAlive ? obj.GetComponent<PlayerMovement>() : null;
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>The part's shape as the unit box [-0.5, 0.5]³ carried into the world.</summary>
    private static Matrix4x4 PartBox(MeshRenderer part)
    {
        Vector3 size = part.Size, offset = part.Offset;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * part.Transform.LocalToWorld;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/>, short of its end, passes through the unit box.</summary>
    internal static bool CrossesUnitBox(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        float enter = 0f, leave = SightEnd;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis];
            if (MathF.Abs(delta) < 1e-7f)
            {
                if (start < -0.5f || start > 0.5f)
                    return false;
                continue;
            }

            float t0 = (-0.5f - start) / delta, t1 = (0.5f - start) / delta;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
                return false;
        }

        return true;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}

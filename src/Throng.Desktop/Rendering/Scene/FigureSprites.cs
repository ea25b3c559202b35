using System.Numerics;
using Raylib_cs;
using Throng.Engine.Animation;
using Throng.Engine.Animation.Clips;
using Throng.Engine.Rendering;
using Throng.Desktop.Rendering.Meshes;
using Material = Throng.Engine.Rendering.Material;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Draws a far figure as one sprite instead of its dozen parts: a figure a few dozen pixels tall shows no more than
/// the sprite paints (<see cref="FigureSpriteSource"/>), and a crowd of thousands then costs four vertices and no
/// bone a member. A figure qualifies when it stands upright, is opaque, and names its colour slots "hat", "top",
/// "pants", "boots" and "skin", as the member and bystander templates do. Its size on screen is counted in pixels of a
/// <see cref="DetailCulling.ReferenceHeight"/> tall view, so every window shows the same crowd. A figure well below
/// the size where it turns into a sprite has its bones left unposed for the next step. A figure wholly outside the
/// view is not drawn at all, neither as a sprite nor by its parts.
/// </summary>
internal sealed class FigureSprites
{
    /// <summary>A figure shorter than this on screen (reference pixels, feet to hat) is drawn as a sprite.</summary>
    public const float SpriteBelowPixels = 24f;

    /// <summary>
    /// Below this the figure's bones are not posed in the next step. Lower than <see cref="SpriteBelowPixels"/>: a
    /// figure that grows into a full one has been posed for some frames by then.
    /// </summary>
    public const float PosesBelowPixels = 20f;

    // The member figure's size in its root's units: feet to hat top, across the arms, and front to back.
    private const float FigureHeight = 1.21f, FigureWidth = 0.5f, FigureDepth = 0.3f;

    // How far a figure's parts (and its shadow) may reach from its root, in its root's scale: a figure whose sphere of
    // this radius lies outside the view shows nothing.
    private const float FigureReach = 2f;

    private const int Parts = -1, Hidden = -2;

    private static readonly string[] Roles = ["hat", "top", "pants", "boots", "skin"];

    private readonly SlotMap[] maps = new SlotMap[4];
    private int nextMap;
    private Vector3 eye, forward, right, up;
    private float pixelsPerUnitAtDepthOne;
    private float near;
    // Half the view's width and height at depth one, and how much a sphere's radius widens them.
    private float halfWidth, halfHeight, widenX, widenY;
    private SkinnedMeshRenderer? judged;
    private bool judgedLeavesPartsOut;

    /// <summary>Figures queued as sprites since <see cref="Prepare"/>.</summary>
    public int Queued { get; private set; }

    public void Prepare(SceneCamera camera)
    {
        eye = camera.Position;
        forward = camera.Forward;
        // The view's own axes, back in our world: sprites face the screen, and the view's edges are tested along them.
        Matrix4x4 view = camera.View;
        right = RenderSpace.ToRender(new Vector3(view.M11, view.M21, view.M31));
        up = RenderSpace.ToRender(new Vector3(view.M12, view.M22, view.M32));
        pixelsPerUnitAtDepthOne = DetailCulling.ReferenceHeight * 0.5f * camera.Projection.M22;
        near = 0.05f;
        halfWidth = 1f / camera.Projection.M11;
        halfHeight = 1f / camera.Projection.M22;
        widenX = MathF.Sqrt(1f + halfWidth * halfWidth);
        widenY = MathF.Sqrt(1f + halfHeight * halfHeight);
        judged = null;
        Queued = 0;
    }

    /// <summary>True when the parts of <paramref name="figure"/> are left out this frame: it is a sprite, or out of view.</summary>
    public bool LeavesPartsOut(SkinnedMeshRenderer figure)
    {
        if (!ReferenceEquals(figure, judged))
        {
            judged = figure;
            judgedLeavesPartsOut = Judge(figure, out _) != Parts;
        }

        return judgedLeavesPartsOut;
    }

    /// <summary>
    /// Queues <paramref name="figure"/> as a sprite into <paramref name="batch"/> when it qualifies. False when it is
    /// out of view, which leaves out its shadow too; true otherwise, whether drawn as a sprite or by its parts.
    /// </summary>
    public bool TryQueue(SkinnedMeshRenderer figure, InstanceBatch batch)
    {
        int map = Judge(figure, out float pixels);
        judged = figure;
        judgedLeavesPartsOut = map != Parts;
        if (map < 0)
            return map != Hidden;

        var root = figure.Transform;
        Vector3 at = root.Position;
        Quaternion turn = root.Rotation;
        Vector3 scale = Vector3.Abs(root.LossyScale);
        var animator = figure.GameObject.GetComponent<Animator>();
        float phase = 0f, swing = 0f;
        if (animator is { Controller: not null })
        {
            phase = animator.PosePhase;
            swing = animator.CurrentClip is GaitClip ? 1f : 0f;
            if (pixels < PosesBelowPixels)
                animator.SkipPoses = true;
        }

        // Seen from its back, its front or its side: the figure's heading against the camera's, across the ground.
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, turn);
        var flatHeading = Vector2.Normalize(new Vector2(heading.X, heading.Z) + new Vector2(1e-6f, 0f));
        var flatView = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
        float along = Vector2.Dot(flatHeading, flatView);
        float sideOn = MathF.Sqrt(MathF.Max(0f, 1f - along * along));

        // The quad lies in the view plane: the figure's height seen at the camera's pitch, plus the depth of its top.
        float pitchCos = MathF.Max(up.Y, 0.05f), pitchSin = MathF.Max(-forward.Y, 0f);
        float height = FigureHeight * scale.Y * pitchCos + FigureDepth * scale.Z * pitchSin;
        float width = FigureWidth * scale.X * (1f - 0.35f * sideOn);
        Vector3 bottom = at - up * (0.5f * FigureDepth * scale.Z * pitchSin);
        Vector3 across = right * (0.5f * width), tall = up * height;

        Material[] materials = figure.DrawMaterials;
        ref readonly SlotMap slots = ref maps[map];
        Color hat = Opaque(materials[slots.Hat].BaseColor, phase), top = Opaque(materials[slots.Top].BaseColor, swing);
        Color pants = Opaque(materials[slots.Pants].BaseColor, along < -0.3f ? 1f : 0f), boots = Opaque(materials[slots.Boots].BaseColor, 1f);
        Color skin = Opaque(materials[slots.Skin].BaseColor, 1f);

        Span<SpriteVertex> corners = batch.NextSprite();
        corners[0].Position = RenderSpace.ToRender(bottom - across);
        corners[1].Position = RenderSpace.ToRender(bottom + across);
        corners[2].Position = RenderSpace.ToRender(bottom + across + tall);
        corners[3].Position = RenderSpace.ToRender(bottom - across + tall);
        for (int i = 0; i < 4; i++)
        {
            ref SpriteVertex v = ref corners[i];
            v.Hat = hat;
            v.Top = top;
            v.Pants = pants;
            v.Boots = boots;
            v.Skin = skin;
        }

        Queued++;
        return true;
    }

    // The index of the figure's slot map when it is drawn as a sprite, else Parts or Hidden.
    private int Judge(SkinnedMeshRenderer figure, out float pixels)
    {
        pixels = float.PositiveInfinity;
        if (!figure.IsActiveAndEnabled)
            return Parts;
        var root = figure.Transform;
        Vector3 scale = Vector3.Abs(root.LossyScale);
        Vector3 offset = root.Position - eye;
        float depth = Vector3.Dot(offset, forward);
        float reach = FigureReach * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (depth + reach > near
            && (MathF.Abs(Vector3.Dot(offset, right)) - reach * widenX > depth * halfWidth
                || MathF.Abs(Vector3.Dot(offset, up)) - reach * widenY > depth * halfHeight))
        {
            return Hidden;
        }

        Quaternion q = root.Rotation;
        // Upright: a tumbling figure keeps its parts.
        if (depth <= near || 1f - 2f * (q.X * q.X + q.Z * q.Z) < 0.95f)
            return Parts;
        pixels = FigureHeight * scale.Y * pixelsPerUnitAtDepthOne / depth;
        if (!(pixels < SpriteBelowPixels))
            return Parts;
        int map = MapOf(figure.SharedMaterials);
        if (map < 0)
            return Parts;
        Material[] materials = figure.DrawMaterials;
        ref readonly SlotMap slots = ref maps[map];
        if (materials.Length != slots.Length)
            return Parts;
        // A figure fading in or out is drawn blended, by its parts.
        return materials[slots.Hat].BaseColor.W >= 1f && materials[slots.Top].BaseColor.W >= 1f && materials[slots.Pants].BaseColor.W >= 1f
            && materials[slots.Boots].BaseColor.W >= 1f && materials[slots.Skin].BaseColor.W >= 1f ? map : Parts;
    }

    // Copies of one template share their material list: its slots are found by name once and kept for the next copy.
    private int MapOf(Material[] shared)
    {
        for (int i = 0; i < maps.Length; i++)
        {
            if (ReferenceEquals(maps[i].Materials, shared))
                return maps[i].Hat >= 0 ? i : -1;
        }

        int slot = nextMap;
        nextMap = (nextMap + 1) % maps.Length;
        int hat = Find(shared, Roles[0]), top = Find(shared, Roles[1]), pants = Find(shared, Roles[2]), boots = Find(shared, Roles[3]), skin = Find(shared, Roles[4]);
        bool whole = Math.Min(Math.Min(hat, top), Math.Min(Math.Min(pants, boots), skin)) >= 0;
        maps[slot] = new SlotMap(shared, whole ? hat : -1, top, pants, boots, skin);
        return whole ? slot : -1;
    }

    private static int Find(Material[] materials, string role)
    {
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i].Name == role)
                return i;
        }

        return -1;
    }

    // A colour with its alpha carrying one of the sprite's numbers (0 to 1).
    private static Color Opaque(Vector4 rgb, float extra)
    {
        Color c = MeshBatcher.ToColor(rgb);
        c.A = (byte)(Math.Clamp(extra, 0f, 1f) * 255f + 0.5f);
        return c;
    }

    /// <summary>Where a template's five colour slots are in its material list; <see cref="Hat"/> -1 when one is missing.</summary>
    private readonly record struct SlotMap(Material[]? Materials, int Hat, int Top, int Pants, int Boots, int Skin)
    {
        public int Length => Materials?.Length ?? 0;
    }
}

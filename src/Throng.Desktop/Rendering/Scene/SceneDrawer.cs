using System.Numerics;
using Raylib_cs;
using Throng.Engine.Effects;
using Throng.Engine.Frame;
using Throng.Engine.Rendering;
using Material = Throng.Engine.Rendering.Material;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Turns the scene's registries into batched draws once per frame: every visible mesh with its
/// material colour, blob shadows, the particles, and the grass around the camera. Walks plain
/// lists with indices, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneDrawer
{
    /// <summary>Height of the grass; the road's top is at 0.</summary>
    public const float GrassHeight = -0.06f;

    /// <summary>Side of a grass tile: the biggest flat face drawn, and so the one whose fog strays most from its curve.</summary>
    internal const float GrassTile = 28f;

    private const float ShadowOpacity = 0.4f;

    // How far a figure's parts may lie from its root, and how much its bones may scale them, in the root's scale.
    private const float FigureReach = 2f, FigureBoneScale = 2f;
    private static readonly Color GrassLight = new(136, 214, 104, 255);
    private static readonly Color GrassDark = new(124, 202, 96, 255);

    private readonly DetailCulling detail = new();
    private readonly FigureSprites sprites = new();
    private InstanceBatch batch = new();
    private SkinnedMeshRenderer? lastFigure;
    private Vector3 lastFigurePosition;
    private float lastFigureScale;

    /// <summary>Beyond this depth everything has melted into the fog and is not drawn.</summary>
    public float DrawDistance { get; set; } = SceneLighting.Daylight.FogEnd + 10f;

    /// <summary>The frame's fog as view depths: where it starts, and where it hides everything.</summary>
    public Vector2 FogRange { get; set; } = new(SceneLighting.Daylight.FogStart, SceneLighting.Daylight.FogEnd);

    /// <summary>Colours swapped as meshes are queued (the colour-safe palette); null draws them as authored.</summary>
    public ColourPalette? Palette { get; set; }

    /// <summary>One particle in this many is drawn (reduced motion draws fewer); 1 draws them all.</summary>
    public int ParticleStride { get; set; } = 1;

    /// <summary>Mesh parts queued by the last <see cref="Queue"/>, and parts left out as too small to see.</summary>
    public int PartsQueued { get; private set; }

    public int PartsSkipped { get; private set; }

    /// <summary>
    /// Queues the whole scene as seen by <paramref name="camera"/> into <paramref name="into"/> (emptied first) and
    /// seals it for drawing. Reads only the engine, so it may run off the window's thread.
    /// </summary>
    public void Queue(GameEngine engine, SceneCamera camera, InstanceBatch into)
    {
        batch = into;
        batch.Clear();
        detail.Prepare(camera, DrawDistance);
        sprites.Prepare(camera);
        PartsQueued = 0;
        PartsSkipped = 0;
        lastFigure = null;
        QueueGrass(camera);
        QueueRenderers(engine.Scene.Unskinned);
        QueueParticles(engine.Scene.All<ParticleSystem>());
        batch.Seal(camera);
    }

    // The figures' parts are not in the list: a figure drawn as a sprite, or out of view, costs one visit however
    // many parts it has, and a crowd of thousands is not walked part by part.
    private void QueueRenderers(IReadOnlyList<Renderer> renderers)
    {
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            Renderer renderer = renderers[i];
            if (renderer is MeshRenderer mesh)
            {
                QueueMesh(mesh);
                continue;
            }

            if (renderer is not SkinnedMeshRenderer figure)
                continue;
            if (!sprites.TryQueue(figure, batch))
            {
                PartsSkipped += figure.Parts.Count;
                continue;
            }

            if (renderer.ShadowRadius > 0f && renderer.IsActiveAndEnabled)
                QueueShadow(renderer.Transform.Position, renderer.ShadowRadius, 1f);
            IReadOnlyList<MeshRenderer> parts = figure.Parts;
            if (sprites.LeavesPartsOut(figure))
            {
                PartsSkipped += parts.Count;
                continue;
            }

            for (int p = 0; p < parts.Count; p++)
                QueueMesh(parts[p]);
        }
    }

    private void QueueMesh(MeshRenderer mesh)
    {
        // A part comes here only from a figure drawn by its parts; first, as it reads only the part and its figure's root.
        if (mesh.Skin != null && !(mesh.ShadowRadius > 0f) && IsFarFigurePart(mesh, mesh.Skin))
        {
            PartsSkipped++;
            return;
        }

        if (!mesh.IsVisible)
            return;
        Material? material = mesh.CurrentMaterial;
        if (material == null)
            return;
        Vector4 color = material.BaseColor;
        if (!(color.W > 0.002f))
            return;

        Matrix4x4 world = PartMatrix(mesh.Transform.LocalToWorld, mesh.Size, mesh.Offset);
        Color drawn = Palette == null ? MeshBatcher.ToColor(color) : Palette.Map(MeshBatcher.ToColor(color));
        if (mesh.ShadowRadius > 0f)
        {
            // Grounded by its lowest point, not its centre: a tall tower stands on the ground.
            float halfHeight = 0.5f * (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32));
            QueueShadow(new Vector3(world.M41, world.M42 - halfHeight, world.M43), mesh.ShadowRadius, color.W);
        }

        MeshKind kind = ShapeMeshes.For(mesh.Shape);
        switch (detail.Judge(world, kind))
        {
            case DetailCulling.Verdict.Skip:
                PartsSkipped++;
                return;
            case DetailCulling.Verdict.Full:
                batch.Add(kind, world, drawn, material.Emission);
                break;
            case DetailCulling.Verdict.Coarse:
                batch.AddBaked(ShapeMeshes.Coarser(kind), world, drawn, material.Emission);
                break;
            case DetailCulling.Verdict.Tiny:
                kind = ShapeMeshes.Tiniest(kind);
                if (kind == MeshKind.BoxLow)
                {
                    kind = MeshKind.Quad;
                    world = detail.FacingQuad(world);
                }

                batch.AddBaked(kind, world, drawn, material.Emission);
                break;
        }

        PartsQueued++;
    }

    private bool IsFarFigurePart(MeshRenderer part, SkinnedMeshRenderer figure)
    {
        // A figure's parts follow one another in the list: its root is looked up once for all of them.
        if (!ReferenceEquals(figure, lastFigure))
        {
            lastFigure = figure;
            var root = figure.Transform;
            Vector3 scale = Vector3.Abs(root.LossyScale);
            lastFigureScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            lastFigurePosition = root.Position;
        }

        float s = lastFigureScale;
        Vector3 size = Vector3.Abs(part.Size);
        float longest = FigureBoneScale * s * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        return detail.IsSurelyTooSmall(lastFigurePosition, FigureReach * s + FigureBoneScale * s * part.Offset.Length(), longest);
    }

    // A shadow fades as its caster rises off the ground, and with the caster's own opacity.
    private void QueueShadow(Vector3 bottom, float radius, float casterAlpha)
    {
        float fade = (1f - Math.Clamp(bottom.Y / 4f, 0f, 1f)) * Math.Clamp(casterAlpha, 0f, 1f);
        if (fade <= 0.01f || !detail.IsInRange(bottom, radius))
            return;
        BlobShadows.Add(batch, bottom, radius * 2f, ShadowOpacity * fade);
    }

    private void QueueParticles(List<ParticleSystem> systems)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled)
                continue;
            ReadOnlySpan<Particle> particles = system.Particles;
            for (int i = 0; i < particles.Length; i += Math.Max(1, ParticleStride))
            {
                ref readonly Particle p = ref particles[i];
                if (!(p.Size > 0f) || !(p.Color.W > 0.01f))
                    continue;
                Vector3 at = system.WorldPosition(p);
                if (!detail.IsInRange(at, p.Size))
                    continue;
                // Flat flakes that tumble: confetti and sparkles read better spinning than as balls.
                float spin = p.Age * (5f + (i % 7)) + i * 1.7f;
                Matrix4x4 world = Matrix4x4.CreateScale(p.Size, p.Size * 0.8f, p.Size * 0.2f)
                                * Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, i * 0.9f)
                                * Matrix4x4.CreateTranslation(at);
                batch.Add(MeshKind.Box, world, MeshBatcher.ToColor(p.Color), 0.55f);
            }
        }
    }

    // Checkered grass under and ahead of the camera, snapped to a world grid so it does not swim.
    private void QueueGrass(SceneCamera camera)
    {
        const float tile = GrassTile;
        const int reach = 5;
        Vector3 focus = camera.Position;
        if (camera.Forward.Y < -0.05f)
            focus += camera.Forward * MathF.Min((camera.Position.Y - GrassHeight) / -camera.Forward.Y, 80f);
        int cx = (int)MathF.Floor(focus.X / tile), cz = (int)MathF.Floor(focus.Z / tile);
        // Every tile in four pieces, and as many planes again for the rest of the scene.
        batch.Reserve(MeshKind.Plane, 2 * (2 * reach + 1) * (2 * reach + 1) * 4);
        for (int z = cz - reach; z <= cz + reach; z++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                var centre = new Vector3((x + 0.5f) * tile, GrassHeight, (z + 0.5f) * tile);
                if (!detail.IsInRange(centre, tile))
                    continue;
                AddGrassTile(batch, centre, ((x + z) & 1) == 0 ? GrassLight : GrassDark, GrassPieces(camera, centre, FogRange));
            }
        }
    }

    /// <summary>
    /// Into how many pieces a side of the grass tile at <paramref name="centre"/> is cut: the fog runs straight across
    /// a face between its corners, so a tile that reaches into the fog's curve is laid in four, which keeps it within
    /// three levels of 255 of the curve where a whole tile strays by eleven.
    /// </summary>
    internal static int GrassPieces(SceneCamera camera, Vector3 centre, Vector2 fog)
    {
        Vector3 forward = camera.Forward;
        float depth = Vector3.Dot(centre - camera.Position, forward);
        float reach = 0.5f * GrassTile * (MathF.Abs(forward.X) + MathF.Abs(forward.Z));
        return depth + reach > fog.X && depth - reach < fog.Y ? 2 : 1;
    }

    /// <summary>Queues the grass tile at <paramref name="centre"/>, each side cut into <paramref name="pieces"/>.</summary>
    internal static void AddGrassTile(InstanceBatch batch, Vector3 centre, Color color, int pieces, float emission = 0f)
    {
        float piece = GrassTile / pieces;
        for (int i = 0; i < pieces; i++)
        {
            for (int j = 0; j < pieces; j++)
            {
                var at = new Vector3(centre.X + ((i + 0.5f) * piece) - (0.5f * GrassTile), centre.Y, centre.Z + ((j + 0.5f) * piece) - (0.5f * GrassTile));
                batch.Add(MeshKind.Plane, Matrix4x4.CreateScale(piece, 1f, piece) * Matrix4x4.CreateTranslation(at), color, emission);
            }
        }
    }

    /// <summary>Scale by <paramref name="size"/>, shift by <paramref name="offset"/>, then the object's world matrix, without three full products.</summary>
    internal static Matrix4x4 PartMatrix(in Matrix4x4 localToWorld, Vector3 size, Vector3 offset)
    {
        Matrix4x4 m = localToWorld;
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        Vector3 t = new Vector3(m.M41, m.M42, m.M43) + r1 * offset.X + r2 * offset.Y + r3 * offset.Z;
        r1 *= size.X;
        r2 *= size.Y;
        r3 *= size.Z;
        return new Matrix4x4(
            r1.X, r1.Y, r1.Z, 0,
            r2.X, r2.Y, r2.Z, 0,
            r3.X, r3.Y, r3.Z, 0,
            t.X, t.Y, t.Z, 1);
    }
}

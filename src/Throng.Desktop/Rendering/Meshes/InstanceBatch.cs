using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// One frame's queued mesh draws, kept apart from the GPU side so that a frame can be queued on one
/// thread while the one before it is submitted on the window's. Opaque draws are bucketed by mesh and by
/// mirroring; blended ones are sorted back to front by <see cref="Seal"/>. Arrays grow when a frame needs
/// more and are reused after that, so a steady frame allocates nothing.
/// </summary>
public sealed class InstanceBatch
{
    /// <summary>Opaque buckets of each mesh kind: see <see cref="OpaqueBucket"/>.</summary>
    internal const int BucketsPerKind = 2;

    internal readonly InstanceData[][] Opaque = new InstanceData[MeshKinds.Count * BucketsPerKind][];
    internal readonly int[] OpaqueCounts = new int[MeshKinds.Count * BucketsPerKind];
    internal readonly InstanceData[][] TransparentByKind = new InstanceData[MeshKinds.Count][];
    internal readonly int[] TransparentCounts = new int[MeshKinds.Count];
    internal readonly TransparentQueue Transparent = new();
    internal readonly BakedGeometry Baked = new();
    internal readonly BakedGeometry BakedShadows = new();
    internal readonly SpriteGeometry Sprites = new();

    public InstanceBatch()
    {
        for (int k = 0; k < MeshKinds.Count; k++)
            TransparentByKind[k] = new InstanceData[16];
        for (int b = 0; b < Opaque.Length; b++)
            Opaque[b] = new InstanceData[64];
    }

    /// <summary>True once <see cref="Seal"/> has ordered the blended draws and nothing was added since.</summary>
    public bool IsSealed { get; private set; }

    /// <summary>Changes whenever the batch is filled anew, so the GPU side knows when its upload is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The bucket of opaque draws of a mesh kind, mirrored ones (front faces culled instead) apart.</summary>
    internal static int OpaqueBucket(int kind, bool mirrored) => kind * BucketsPerKind + (mirrored ? 1 : 0);

    /// <summary>
    /// Makes room for <paramref name="count"/> opaque, unmirrored draws of a mesh kind, so that a count that rises and
    /// falls with the camera (the grass laid in pieces where it reaches into the fog) grows no array mid-level.
    /// </summary>
    public void Reserve(MeshKind mesh, int count)
    {
        ref InstanceData[] array = ref Opaque[OpaqueBucket((int)mesh, mirrored: false)];
        if (array.Length < count)
            Array.Resize(ref array, (int)BitOperations.RoundUpToPowerOf2((uint)count));
    }

    /// <summary>
    /// Queues a draw; the world matrix is built with Matrix4x4.Create* in our world. Alpha below 255 draws it
    /// blended, 0 not at all. Emission 0 is lit normally, 1 shows the plain colour whatever the light.
    /// </summary>
    public void Add(MeshKind mesh, in Matrix4x4 world, Color color, float emission = 0f)
    {
        int kind = (int)mesh;
        if ((uint)kind >= MeshKinds.Count)
            throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "unknown mesh kind");
        Unseal();
        var item = new InstanceData { Model = RenderSpace.ToRender(world), Color = color };
        item.Model.M14 = Math.Clamp(emission, 0f, 1f);
        bool mirrored = RenderSpace.IsMirroring(world);
        if (color.A == 255)
        {
            int bucket = OpaqueBucket(kind, mirrored);
            ref InstanceData[] array = ref Opaque[bucket];
            if (OpaqueCounts[bucket] == array.Length)
                Array.Resize(ref array, array.Length * 2);
            array[OpaqueCounts[bucket]++] = item;
        }
        else if (color.A > 0)
        {
            Transparent.Add(item, kind, mirrored);
        }
    }

    /// <summary>
    /// Queues an opaque draw placed on the CPU into the batch's one stream of triangles instead of as an instance:
    /// cheaper for parts of a few vertices, which a far crowd is made of. Blended draws, and meshes with soft
    /// (fading) vertices, are queued as instances: the baked stream is drawn opaque.
    /// </summary>
    public void AddBaked(MeshKind mesh, in Matrix4x4 world, Color color, float emission = 0f)
    {
        if (color.A != 255 || (uint)mesh >= MeshKinds.Count || !MeshLibrary.IsSolid(mesh))
        {
            Add(mesh, world, color, emission);
            return;
        }

        Unseal();
        Baked.Add(mesh, MeshLibrary.Get(mesh), RenderSpace.ToRender(world), color, emission, RenderSpace.IsMirroring(world));
    }

    /// <summary>
    /// Queues a blob shadow square (<see cref="MeshKind.ShadowDisc"/>) into the batch's stream of shadows, drawn before
    /// the other blended draws and in any order: shadows share one colour, and such layers blend the same either way.
    /// </summary>
    public void AddShadow(in Matrix4x4 world, Color color)
    {
        if (color.A == 0)
            return;
        Unseal();
        BakedShadows.AddShadow(RenderSpace.ToRender(world), color, RenderSpace.IsMirroring(world));
    }

    /// <summary>The four corners of a far figure's sprite to fill (<see cref="SpriteVertex"/>), drawn opaque with the parts placed on the CPU.</summary>
    internal Span<SpriteVertex> NextSprite()
    {
        Unseal();
        return Sprites.Next();
    }

    /// <summary>Orders the blended draws back to front as seen from <paramref name="camera"/> and cuts them into runs.</summary>
    public void Seal(SceneCamera camera)
    {
        Transparent.SortBackToFront(RenderSpace.ToRender(camera.Position), RenderSpace.ToRender(camera.Forward));
        Array.Clear(TransparentCounts);
        Transparent.SplitIntoRuns(TransparentByKind, TransparentCounts);
        IsSealed = true;
    }

    /// <summary>Empties the batch for the next frame.</summary>
    public void Clear()
    {
        Array.Clear(OpaqueCounts);
        Array.Clear(TransparentCounts);
        Transparent.Clear();
        Baked.Clear();
        BakedShadows.Clear();
        Sprites.Clear();
        IsSealed = false;
        Version++;
    }

    private void Unseal()
    {
        if (IsSealed)
        {
            IsSealed = false;
            Version++;
        }
    }
}

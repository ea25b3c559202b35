using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// One frame's queued mesh draws, kept apart from the GPU side so that a frame can be queued on one
/// thread while the one before it is submitted on the window's. Opaque draws are bucketed by mesh, by
/// mirroring, and by whether they lie wholly before the fog (<see cref="SetFogStart"/>); blended ones are
/// sorted back to front by <see cref="Seal"/>. Arrays grow when a frame needs more and are reused after
/// that, so a steady frame allocates nothing.
/// </summary>
public sealed class InstanceBatch
{
    // How much nearer than the fog's start a draw must end to count as before it: the programs measure depth in
    // render space, a rounding apart from ours.
    private const float FogMargin = 0.05f;

    // See OpaqueBucket.
    internal readonly InstanceData[][] Opaque = new InstanceData[MeshKinds.Count * 4][];
    internal readonly int[] OpaqueCounts = new int[MeshKinds.Count * 4];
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

    private Vector3 fogEye, fogForward;
    private float fogStart = float.NegativeInfinity;

    /// <summary>
    /// The bucket of opaque draws of a mesh kind: mirrored ones (front faces culled instead) apart, and apart again
    /// those wholly before the fog, which a program without fog draws to the same pixels for less.
    /// </summary>
    internal static int OpaqueBucket(int kind, bool mirrored, bool beforeFog) => kind * 4 + (mirrored ? 2 : 0) + (beforeFog ? 1 : 0);

    /// <summary>
    /// Where the fog starts this frame, as view depth from <paramref name="eye"/> along <paramref name="forward"/>
    /// (our world): opaque draws added after it that end nearer are kept apart as drawn without fog. Until it is
    /// set, or after <see cref="Clear"/>, every draw counts as reaching into the fog.
    /// </summary>
    public void SetFogStart(Vector3 eye, Vector3 forward, float start)
    {
        fogEye = eye;
        fogForward = forward;
        fogStart = start - FogMargin;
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
            int bucket = OpaqueBucket(kind, mirrored, IsBeforeFog(world));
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
        // Each bucket of a kind keeps room for all of the kind's opaque draws of the frame before: when the camera
        // moves, draws pass from one bucket to another, and that must not grow an array in the middle of a level.
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            int total = 0;
            for (int b = k * 4; b < k * 4 + 4; b++)
                total += OpaqueCounts[b];
            for (int b = k * 4; b < k * 4 + 4; b++)
            {
                if (Opaque[b].Length < total)
                    Array.Resize(ref Opaque[b], (int)BitOperations.RoundUpToPowerOf2((uint)total));
            }
        }

        Array.Clear(OpaqueCounts);
        Array.Clear(TransparentCounts);
        Transparent.Clear();
        Baked.Clear();
        BakedShadows.Clear();
        Sprites.Clear();
        fogStart = float.NegativeInfinity;
        IsSealed = false;
        Version++;
    }

    // The unit mesh lies within the unit box: its corners are at most half the sum of the axes' lengths from the centre.
    private bool IsBeforeFog(in Matrix4x4 world)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float reach = 0.5f * (new Vector3(world.M11, world.M12, world.M13).Length()
                            + new Vector3(world.M21, world.M22, world.M23).Length()
                            + new Vector3(world.M31, world.M32, world.M33).Length());
        return Vector3.Dot(centre - fogEye, fogForward) + reach < fogStart;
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

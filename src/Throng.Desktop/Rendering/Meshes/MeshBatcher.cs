using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Collects a frame's mesh draws in our world convention and draws them with one instanced
/// call per mesh kind: opaque first, then transparent ones back to front. Buffers grow
/// when a frame needs more and are reused after that, so a steady frame allocates nothing.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    private const int CullFaceFront = 0, CullFaceBack = 1;

    private readonly LitShader shader;
    private readonly GpuMesh[] meshes = new GpuMesh[MeshKinds.Count];
    // Opaque draws per bucket; bucket = kind * 2 + 1 when the matrix mirrors (front faces culled instead).
    private readonly InstanceData[][] opaque = new InstanceData[MeshKinds.Count * 2][];
    private readonly int[] opaqueCounts = new int[MeshKinds.Count * 2];
    private readonly InstanceData[][] transparentByKind = new InstanceData[MeshKinds.Count][];
    private readonly int[] transparentCounts = new int[MeshKinds.Count];
    private readonly TransparentQueue transparent = new();
    // Instances each mesh's buffer holds since the last flush, for drawing that frame again.
    private readonly int[] uploaded = new int[MeshKinds.Count];
    private int verticesSinceFlush;

    /// <summary>Uploads every mesh kind; needs an open window.</summary>
    public MeshBatcher(LitShader shader)
    {
        this.shader = shader;
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            meshes[k] = new GpuMesh(LowPolyMeshes.Build((MeshKind)k));
            transparentByKind[k] = new InstanceData[16];
        }

        for (int b = 0; b < opaque.Length; b++)
            opaque[b] = new InstanceData[64];
    }

    /// <summary>
    /// Splits instanced draws and flushes the driver after about this many vertices (0: never).
    /// On llvmpipe this overlaps rasterising with submitting: with 300 figures a frame took
    /// about 13 ms at 10,000 against 20 ms without.
    /// </summary>
    public int FlushEveryVertices { get; set; } = 10_000;

    /// <summary>Counts of the last <see cref="Flush"/>.</summary>
    public BatchStats LastFlush { get; private set; }

    /// <summary>Vertex count of a mesh kind as uploaded.</summary>
    public int VertexCount(MeshKind mesh) => meshes[(int)mesh].VertexCount;

    /// <summary>
    /// Queues a draw; the world matrix is built with Matrix4x4.Create* in our world. Alpha below 255 draws it
    /// blended, 0 not at all. Emission 0 is lit normally, 1 shows the plain colour whatever the light.
    /// </summary>
    public void Add(MeshKind mesh, in Matrix4x4 world, Color color, float emission = 0f)
    {
        int kind = (int)mesh;
        if ((uint)kind >= MeshKinds.Count)
            throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "unknown mesh kind");
        var item = new InstanceData { Model = RenderSpace.ToRender(world), Color = color };
        item.Model.M14 = Math.Clamp(emission, 0f, 1f);
        bool mirrored = RenderSpace.IsMirroring(world);
        if (color.A == 255)
        {
            int bucket = kind * 2 + (mirrored ? 1 : 0);
            ref InstanceData[] array = ref opaque[bucket];
            if (opaqueCounts[bucket] == array.Length)
                Array.Resize(ref array, array.Length * 2);
            array[opaqueCounts[bucket]++] = item;
        }
        else if (color.A > 0)
        {
            transparent.Add(item, kind, mirrored);
        }
    }

    /// <summary>Queues a draw with a colour of 0..1 floats (r, g, b, a).</summary>
    public void Add(MeshKind mesh, in Matrix4x4 world, Vector4 rgba, float emission = 0f) =>
        Add(mesh, world, ToColor(rgba), emission);

    /// <summary>A colour of 0..1 floats (r, g, b, a) as bytes.</summary>
    public static Color ToColor(Vector4 rgba) => new(ToByte(rgba.X), ToByte(rgba.Y), ToByte(rgba.Z), ToByte(rgba.W));

    /// <summary>Draws everything queued and empties the queue. Call between camera.Begin() and camera.End().</summary>
    public void Flush(SceneCamera camera)
    {
        transparent.SortBackToFront(RenderSpace.ToRender(camera.Position), RenderSpace.ToRender(camera.Forward));
        Array.Clear(transparentCounts);
        transparent.SplitIntoRuns(transparentByKind, transparentCounts);

        var stats = default(BatchStats);
        Rlgl.DrawRenderBatchActive();
        shader.SetCamera(camera);

        for (int k = 0; k < MeshKinds.Count; k++)
        {
            int front = opaqueCounts[k * 2], back = opaqueCounts[k * 2 + 1], blended = transparentCounts[k];
            GpuMesh mesh = meshes[k];
            mesh.EnsureInstanceCapacity(front + back + blended);
            mesh.UploadInstances(opaque[k * 2], 0, front, 0);
            mesh.UploadInstances(opaque[k * 2 + 1], 0, back, front);
            mesh.UploadInstances(transparentByKind[k], 0, blended, front + back);
            uploaded[k] = front + back + blended;
            Draw(ref stats, k, 0, front, mirrored: false);
            Draw(ref stats, k, front, back, mirrored: true);
        }

        Rlgl.DisableDepthMask();
        bool blob = false;
        for (int r = 0; r < transparent.RunCount; r++)
        {
            TransparentQueue.Run run = transparent.Runs[r];
            int baseIndex = opaqueCounts[run.Kind * 2] + opaqueCounts[run.Kind * 2 + 1];
            if ((run.Kind == (int)MeshKind.ShadowDisc) != blob)
            {
                blob = !blob;
                Rlgl.EnableShader(blob ? shader.BlobShader.Id : shader.Shader.Id);
            }

            Draw(ref stats, run.Kind, baseIndex + run.FirstInKind, run.Count, run.Mirrored);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();

        LastFlush = stats;
        Array.Clear(opaqueCounts);
        transparent.Clear();
    }

    /// <summary>Instances of a mesh kind the last <see cref="Flush"/> drew.</summary>
    public int InstancesDrawn(MeshKind mesh) => uploaded[(int)mesh];

    /// <summary>
    /// Draws the last flushed frame's instances again with <paramref name="bare"/>, one instanced
    /// draw per mesh kind and no state changes between them: what this machine can draw at all.
    /// </summary>
    public void DrawLastFrameBare(SceneCamera camera, BareShader bare)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(bare.Shader.Id);
        Rlgl.SetUniformMatrix(bare.ViewProjectionLocation, Matrix4x4.Transpose(camera.ViewProjection));
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            if (uploaded[k] > 0)
                meshes[k].Draw(0, uploaded[k]);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    /// <summary>Releases the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (GpuMesh mesh in meshes)
            mesh.Dispose();
    }

    private void Draw(ref BatchStats stats, int kind, int first, int count, bool mirrored)
    {
        if (count == 0)
            return;
        if (mirrored)
            Rlgl.SetCullFace(CullFaceFront);
        GpuMesh mesh = meshes[kind];
        int chunk = FlushEveryVertices > 0 ? Math.Max(1, FlushEveryVertices / mesh.VertexCount) : count;
        for (int done = 0; done < count; done += chunk)
        {
            int n = Math.Min(chunk, count - done);
            mesh.Draw(first + done, n);
            verticesSinceFlush += n * mesh.VertexCount;
            if (FlushEveryVertices > 0 && verticesSinceFlush >= FlushEveryVertices)
            {
                GlFlush.Call();
                verticesSinceFlush = 0;
            }
        }

        if (mirrored)
            Rlgl.SetCullFace(CullFaceBack);
        stats = new BatchStats(stats.DrawCalls + (count + chunk - 1) / chunk, stats.Instances + count, stats.Vertices + mesh.VertexCount * count, stats.Triangles + mesh.IndexCount / 3 * count);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

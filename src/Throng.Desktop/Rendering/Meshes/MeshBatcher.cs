using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Draws a frame's mesh draws (an <see cref="InstanceBatch"/>) with one instanced
/// call per mesh kind and the parts baked on the CPU as plain triangles: opaque first, then the
/// shadows, then the other transparent ones back to front. The GPU side only: it must be used on
/// the window's thread, while batches may be filled on any one thread.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    private const int CullFaceFront = 0, CullFaceBack = 1;

    private readonly LitShader shader;
    private readonly GpuMesh[] meshes = new GpuMesh[MeshKinds.Count];
    // Instances each mesh's buffer holds since the last flush, for drawing that frame again.
    private readonly int[] uploaded = new int[MeshKinds.Count];
    private readonly int[] bakedParts = new int[MeshKinds.Count];
    private readonly BakedGpuBuffer baked = new();
    private readonly BakedGpuBuffer bakedShadows = new();
    private InstanceBatch? lastUploaded;
    private int lastVersion;
    private int verticesSinceFlush;

    /// <summary>Uploads every mesh kind; needs an open window.</summary>
    public MeshBatcher(LitShader shader)
    {
        this.shader = shader;
        DriverHeap.KeepFreedMemory();
        for (int k = 0; k < MeshKinds.Count; k++)
            meshes[k] = new GpuMesh(LowPolyMeshes.Build((MeshKind)k));
    }

    /// <summary>
    /// Splits instanced draws and flushes the driver after about this many vertices (0: never).
    /// On llvmpipe this overlaps rasterising with submitting: with 300 figures a frame took
    /// about 13 ms at 10,000 against 20 ms without.
    /// </summary>
    public int FlushEveryVertices { get; set; } = 10_000;

    /// <summary>Vertex count of a mesh kind as uploaded.</summary>
    public int VertexCount(MeshKind mesh) => meshes[(int)mesh].VertexCount;

    /// <summary>A colour of 0..1 floats (r, g, b, a) as bytes.</summary>
    public static Color ToColor(Vector4 rgba) => new(ToByte(rgba.X), ToByte(rgba.Y), ToByte(rgba.Z), ToByte(rgba.W));

    /// <summary>
    /// Draws a sealed batch and leaves it as it is, so the same frame can be drawn again (a paused game).
    /// Drawing the batch uploaded last again skips the upload. Call between camera.Begin() and camera.End().
    /// </summary>
    public void Submit(InstanceBatch batch, SceneCamera camera)
    {
        if (!batch.IsSealed)
            throw new InvalidOperationException("the batch must be sealed (its blended draws ordered) before it is drawn");
        Rlgl.DrawRenderBatchActive();
        shader.SetCamera(camera);
        bool upload = !ReferenceEquals(batch, lastUploaded) || batch.Version != lastVersion;

        for (int k = 0; k < MeshKinds.Count; k++)
        {
            int front = batch.OpaqueCounts[k * 2], back = batch.OpaqueCounts[k * 2 + 1], blended = batch.TransparentCounts[k];
            GpuMesh mesh = meshes[k];
            if (upload)
            {
                mesh.EnsureInstanceCapacity(front + back + blended);
                mesh.UploadInstances(batch.Opaque[k * 2], 0, front, 0);
                mesh.UploadInstances(batch.Opaque[k * 2 + 1], 0, back, front);
                mesh.UploadInstances(batch.TransparentByKind[k], 0, blended, front + back);
            }

            uploaded[k] = front + back + blended;
            Draw(k, 0, front, mirrored: false);
            Draw(k, front, back, mirrored: true);
        }

        if (upload)
        {
            baked.Upload(batch.Baked);
            bakedShadows.Upload(batch.BakedShadows);
            for (int k = 0; k < MeshKinds.Count; k++)
                bakedParts[k] = batch.Baked.Parts((MeshKind)k) + batch.BakedShadows.Parts((MeshKind)k);
        }

        if (baked.ChunkCount > 0)
        {
            Rlgl.EnableShader(shader.BakedShader.Id);
            DrawBaked(baked, flush: FlushEveryVertices > 0);
        }

        lastUploaded = batch;
        lastVersion = batch.Version;
        Rlgl.DisableDepthMask();
        if (bakedShadows.ChunkCount > 0)
        {
            Rlgl.EnableShader(shader.BakedBlobShader.Id);
            DrawBaked(bakedShadows, flush: FlushEveryVertices > 0);
        }

        Rlgl.EnableShader(shader.Shader.Id);
        bool blob = false;
        TransparentQueue transparent = batch.Transparent;
        for (int r = 0; r < transparent.RunCount; r++)
        {
            TransparentQueue.Run run = transparent.Runs[r];
            int baseIndex = batch.OpaqueCounts[run.Kind * 2] + batch.OpaqueCounts[run.Kind * 2 + 1];
            if ((run.Kind == (int)MeshKind.ShadowDisc) != blob)
            {
                blob = !blob;
                Rlgl.EnableShader(blob ? shader.BlobShader.Id : shader.Shader.Id);
            }

            Draw(run.Kind, baseIndex + run.FirstInKind, run.Count, run.Mirrored);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();

    }

    /// <summary>Instances of a mesh kind the last <see cref="Submit"/> drew.</summary>
    public int InstancesDrawn(MeshKind mesh) => uploaded[(int)mesh];

    /// <summary>Parts of a mesh kind the last <see cref="Submit"/> drew placed on the CPU.</summary>
    public int PartsBaked(MeshKind mesh) => bakedParts[(int)mesh];

    /// <summary>
    /// Draws the last flushed frame's instances and baked triangles again with <paramref name="bare"/>, one
    /// instanced draw per mesh kind, the baked streams in their chunks, and no other state changes between
    /// them: what this machine can draw at all.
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

        if (baked.ChunkCount + bakedShadows.ChunkCount > 0)
        {
            Rlgl.EnableShader(bare.BakedShader.Id);
            Rlgl.SetUniformMatrix(bare.BakedViewProjectionLocation, Matrix4x4.Transpose(camera.ViewProjection));
            DrawBaked(baked, flush: false);
            DrawBaked(bakedShadows, flush: false);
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
        baked.Dispose();
        bakedShadows.Dispose();
    }

    private void DrawBaked(BakedGpuBuffer stream, bool flush)
    {
        for (int c = 0; c < stream.ChunkCount; c++)
        {
            stream.Draw(c);
            verticesSinceFlush += stream.ChunkVertices(c);
            if (flush && verticesSinceFlush >= FlushEveryVertices)
            {
                GlFlush.Call();
                verticesSinceFlush = 0;
            }
        }
    }

    private void Draw(int kind, int first, int count, bool mirrored)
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
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

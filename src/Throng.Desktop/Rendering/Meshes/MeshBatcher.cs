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
    // What the buffers hold since the last upload, for drawing that frame again.
    private readonly int[] uploaded = new int[MeshKinds.Count];
    private readonly int[] bakedParts = new int[MeshKinds.Count];
    private readonly BakedGpuBuffer baked = new();
    private readonly BakedGpuBuffer bakedShadows = new();
    private readonly SpriteGpuBuffer sprites = new();
    private InstanceBatch? lastUploaded;
    private int lastVersion;
    private readonly int[] opaqueFront = new int[MeshKinds.Count];
    private readonly int[] opaqueBack = new int[MeshKinds.Count];
    private TransparentQueue.Run[] transparentRuns = new TransparentQueue.Run[64];
    private int transparentRunCount;
    private int verticesSinceFlush;
    private int verticesLeft;
    private int uploadedVertices;

    /// <summary>Uploads every mesh kind; needs an open window.</summary>
    public MeshBatcher(LitShader shader)
    {
        this.shader = shader;
        DriverHeap.KeepFreedMemory();
        for (int k = 0; k < MeshKinds.Count; k++)
            meshes[k] = new GpuMesh(LowPolyMeshes.Build((MeshKind)k));
    }

    /// <summary>
    /// Splits instanced draws and flushes the driver after about this many vertices (0: never), unless fewer than
    /// half as many are left to draw in the frame. On llvmpipe a flush overlaps rasterising with submitting: with 300
    /// figures a frame took about 13 ms at 10,000 against 20 ms without. But what comes after a flush is a scene of
    /// its own, and a short last one cost about 0.2 ms a frame whatever it held: 1,000 members (10,700 vertices) took
    /// 2.30 ms a frame flushed at 10,000, 2.04 ms unflushed; 3,000 members (28,000) gain from their flush at 20,000.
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
        if (!ReferenceEquals(batch, lastUploaded) || batch.Version != lastVersion)
            Upload(batch);
        DrawUploaded(new Programs(shader.Shader.Id, shader.BlobShader.Id, shader.BakedShader.Id, shader.BakedBlobShader.Id, shader.SpriteShader.Id), FlushEveryVertices);
    }

    /// <summary>Instances of a mesh kind the last <see cref="Submit"/> drew.</summary>
    public int InstancesDrawn(MeshKind mesh) => uploaded[(int)mesh];

    /// <summary>Parts of a mesh kind the last <see cref="Submit"/> drew placed on the CPU.</summary>
    public int PartsBaked(MeshKind mesh) => bakedParts[(int)mesh];

    /// <summary>Far figures the last <see cref="Submit"/> drew as sprites.</summary>
    public int SpritesDrawn => sprites.Count;

    /// <summary>
    /// Draws the last submitted frame again with <paramref name="bare"/>: the same draws in the same order, split
    /// and flushed every <paramref name="flushEveryVertices"/> vertices (0: never), with nothing but the transform
    /// and one diffuse term shaded: what this machine can draw of that frame at all.
    /// </summary>
    public void DrawLastFrameBare(SceneCamera camera, BareShader bare, int flushEveryVertices)
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 viewProjection = Matrix4x4.Transpose(camera.ViewProjection);
        Rlgl.EnableShader(bare.BakedShader.Id);
        Rlgl.SetUniformMatrix(bare.BakedViewProjectionLocation, viewProjection);
        Rlgl.EnableShader(bare.SpriteShader.Id);
        Rlgl.SetUniformMatrix(bare.SpriteViewProjectionLocation, viewProjection);
        Rlgl.EnableShader(bare.Shader.Id);
        Rlgl.SetUniformMatrix(bare.ViewProjectionLocation, viewProjection);
        DrawUploaded(new Programs(bare.Shader.Id, bare.Shader.Id, bare.BakedShader.Id, bare.BakedShader.Id, bare.SpriteShader.Id), flushEveryVertices);
    }

    /// <summary>Releases the GPU buffers.</summary>
    public void Dispose()
    {
        foreach (GpuMesh mesh in meshes)
            mesh.Dispose();
        baked.Dispose();
        bakedShadows.Dispose();
        sprites.Dispose();
    }

    private void Upload(InstanceBatch batch)
    {
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            int frontBucket = InstanceBatch.OpaqueBucket(k, mirrored: false), backBucket = InstanceBatch.OpaqueBucket(k, mirrored: true);
            int front = batch.OpaqueCounts[frontBucket], back = batch.OpaqueCounts[backBucket], blended = batch.TransparentCounts[k];
            GpuMesh mesh = meshes[k];
            mesh.EnsureInstanceCapacity(front + back + blended);
            mesh.UploadInstances(batch.Opaque[frontBucket], 0, front, 0);
            mesh.UploadInstances(batch.Opaque[backBucket], 0, back, front);
            mesh.UploadInstances(batch.TransparentByKind[k], 0, blended, front + back);
            uploaded[k] = front + back + blended;
            opaqueFront[k] = front;
            opaqueBack[k] = back;
        }

        baked.Upload(batch.Baked);
        bakedShadows.Upload(batch.BakedShadows);
        sprites.Upload(batch.Sprites);
        for (int k = 0; k < MeshKinds.Count; k++)
            bakedParts[k] = batch.Baked.Parts((MeshKind)k) + batch.BakedShadows.Parts((MeshKind)k);
        int runs = batch.Transparent.RunCount;
        if (transparentRuns.Length < runs)
            Array.Resize(ref transparentRuns, Math.Max(runs, transparentRuns.Length * 2));
        Array.Copy(batch.Transparent.Runs, transparentRuns, runs);
        transparentRunCount = runs;
        uploadedVertices = UploadedVertices();
        lastUploaded = batch;
        lastVersion = batch.Version;
    }

    // What was uploaded last, in the frame's order: opaque instances, opaque parts placed on the CPU, their shadows,
    // then the blended draws back to front. The vertex count decides the flushes, so any programs draw the same pieces.
    private void DrawUploaded(in Programs programs, int flushEvery)
    {
        verticesSinceFlush = 0;
        verticesLeft = uploadedVertices;
        Rlgl.EnableShader(programs.Lit);
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            Draw(k, 0, opaqueFront[k], mirrored: false, flushEvery);
            Draw(k, opaqueFront[k], opaqueBack[k], mirrored: true, flushEvery);
        }

        if (baked.ChunkCount > 0)
        {
            Rlgl.EnableShader(programs.Baked);
            DrawBaked(baked, flushEvery);
        }

        if (sprites.Count > 0)
        {
            Rlgl.EnableShader(programs.Sprite);
            for (int c = 0; c < sprites.ChunkCount; c++)
            {
                sprites.Draw(c);
                CountTowardsFlush(sprites.ChunkSprites(c) * 4, flushEvery);
            }
        }

        Rlgl.DisableDepthMask();
        if (bakedShadows.ChunkCount > 0)
        {
            Rlgl.EnableShader(programs.BakedBlob);
            DrawBaked(bakedShadows, flushEvery);
        }

        Rlgl.EnableShader(programs.Lit);
        bool blob = false;
        for (int r = 0; r < transparentRunCount; r++)
        {
            TransparentQueue.Run run = transparentRuns[r];
            int baseIndex = opaqueFront[run.Kind] + opaqueBack[run.Kind];
            if ((run.Kind == (int)MeshKind.ShadowDisc) != blob)
            {
                blob = !blob;
                Rlgl.EnableShader(blob ? programs.Blob : programs.Lit);
            }

            Draw(run.Kind, baseIndex + run.FirstInKind, run.Count, run.Mirrored, flushEvery);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private void DrawBaked(BakedGpuBuffer stream, int flushEvery)
    {
        for (int c = 0; c < stream.ChunkCount; c++)
        {
            stream.Draw(c);
            CountTowardsFlush(stream.ChunkVertices(c), flushEvery);
        }
    }

    // Every vertex one drawing of the uploaded frame submits.
    private int UploadedVertices()
    {
        long total = sprites.Count * 4L;
        for (int k = 0; k < MeshKinds.Count; k++)
            total += (long)uploaded[k] * meshes[k].VertexCount;
        for (int c = 0; c < baked.ChunkCount; c++)
            total += baked.ChunkVertices(c);
        for (int c = 0; c < bakedShadows.ChunkCount; c++)
            total += bakedShadows.ChunkVertices(c);
        return (int)Math.Min(total, int.MaxValue);
    }

    private void CountTowardsFlush(int vertices, int flushEvery)
    {
        verticesSinceFlush += vertices;
        verticesLeft -= vertices;
        if (flushEvery > 0 && verticesSinceFlush >= flushEvery && verticesLeft >= flushEvery / 2)
        {
            GlFlush.Call();
            verticesSinceFlush = 0;
        }
    }

    private void Draw(int kind, int first, int count, bool mirrored, int flushEvery)
    {
        if (count == 0)
            return;
        if (mirrored)
            Rlgl.SetCullFace(CullFaceFront);
        GpuMesh mesh = meshes[kind];
        int chunk = flushEvery > 0 ? Math.Max(1, flushEvery / mesh.VertexCount) : count;
        for (int done = 0; done < count; done += chunk)
        {
            int n = Math.Min(chunk, count - done);
            mesh.Draw(first + done, n);
            CountTowardsFlush(n * mesh.VertexCount, flushEvery);
        }

        if (mirrored)
            Rlgl.SetCullFace(CullFaceBack);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The programs one drawing of the uploaded frame uses, by what they draw.</summary>
    private readonly record struct Programs(uint Lit, uint Blob, uint Baked, uint BakedBlob, uint Sprite);
}

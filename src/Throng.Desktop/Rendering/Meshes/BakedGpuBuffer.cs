using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>The GPU side of <see cref="BakedGeometry"/>: growable vertex and index buffers in their own vertex array.</summary>
internal sealed unsafe class BakedGpuBuffer : IDisposable
{
    private readonly uint vao;
    private uint vertexBuffer;
    private uint indexBuffer;
    private int vertexCapacity;
    private int indexCapacity;
    // The chunks uploaded last, kept for drawing them again once the batch is refilled.
    private BakedGeometry.Chunk[] chunks = new BakedGeometry.Chunk[8];

    public BakedGpuBuffer()
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        CreateBuffers(4096, 8192);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
        Rlgl.EnableVertexAttribute(LitShader.InstanceColorLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Chunks of the stream uploaded last.</summary>
    public int ChunkCount { get; private set; }

    /// <summary>Vertices and triangles of the stream uploaded last.</summary>
    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>Vertices of chunk <paramref name="chunk"/>.</summary>
    public int ChunkVertices(int chunk) => chunks[chunk].VertexCount;

    /// <summary>Copies the stream into the buffers, growing them (and dropping what they held) when it does not fit.</summary>
    public void Upload(BakedGeometry geometry)
    {
        if (chunks.Length < geometry.ChunkCount)
            Array.Resize(ref chunks, Math.Max(geometry.ChunkCount, chunks.Length * 2));
        Array.Copy(geometry.Chunks, chunks, geometry.ChunkCount);
        ChunkCount = geometry.ChunkCount;
        VertexCount = geometry.VertexCount;
        TriangleCount = geometry.IndexCount / 3;
        if (geometry.VertexCount == 0)
            return;
        // The index buffer binding belongs to the vertex array: bind ours before touching it.
        Rlgl.EnableVertexArray(vao);
        if (geometry.VertexCount > vertexCapacity || geometry.IndexCount > indexCapacity)
        {
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            Rlgl.UnloadVertexBuffer(indexBuffer);
            CreateBuffers(Math.Max(geometry.VertexCount, vertexCapacity * 2), Math.Max(geometry.IndexCount, indexCapacity * 2));
        }

        fixed (BakedVertex* v = geometry.Vertices)
            Rlgl.UpdateVertexBuffer(vertexBuffer, v, geometry.VertexCount * BakedVertex.SizeInBytes, 0);
        fixed (ushort* i = geometry.Indices)
            Rlgl.UpdateVertexBufferElements(indexBuffer, i, geometry.IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws chunk <paramref name="index"/> of what was uploaded with whichever program is bound.</summary>
    public void Draw(int index)
    {
        ref readonly BakedGeometry.Chunk chunk = ref chunks[index];
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vertexBuffer);
        int offset = chunk.FirstVertex * BakedVertex.SizeInBytes;
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, Rlgl.FLOAT, false, BakedVertex.SizeInBytes, offset);
        Rlgl.SetVertexAttribute(LitShader.NormalLocation, 4, Rlgl.FLOAT, false, BakedVertex.SizeInBytes, offset + 12);
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, BakedVertex.SizeInBytes, offset + 28);
        Rlgl.DrawVertexArrayElements(chunk.FirstIndex, chunk.IndexCount, null);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }

    private void CreateBuffers(int vertices, int indices)
    {
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices * BakedVertex.SizeInBytes, true);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        vertexCapacity = vertices;
        indexCapacity = indices;
    }
}

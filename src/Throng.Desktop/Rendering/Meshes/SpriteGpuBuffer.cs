using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// The GPU side of <see cref="SpriteGeometry"/>: a growable vertex buffer in its own vertex array, and one index
/// buffer of quads that every chunk shares, drawn a chunk of sprites at a time so that the driver can be flushed
/// between chunks.
/// </summary>
internal sealed unsafe class SpriteGpuBuffer : IDisposable
{
    /// <summary>Sprites per draw call: 8,192 vertices, within 16-bit indices.</summary>
    public const int SpritesPerChunk = 2048;

    internal const uint PositionLocation = 0;
    internal const uint FirstColorLocation = 1;
    private const int Colors = 5;

    private readonly uint vao;
    private readonly uint indexBuffer;
    private uint vertexBuffer;
    private int capacity;

    public SpriteGpuBuffer()
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        CreateBuffer(SpritesPerChunk);
        var indices = new ushort[SpritesPerChunk * 6];
        for (int s = 0; s < SpritesPerChunk; s++)
        {
            int v = s * 4, i = s * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        fixed (ushort* p = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.EnableVertexAttribute(PositionLocation);
        for (uint c = 0; c < Colors; c++)
            Rlgl.EnableVertexAttribute(FirstColorLocation + c);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Sprites uploaded last.</summary>
    public int Count { get; private set; }

    public int ChunkCount => (Count + SpritesPerChunk - 1) / SpritesPerChunk;

    /// <summary>Sprites in chunk <paramref name="chunk"/>.</summary>
    public int ChunkSprites(int chunk) => Math.Min(SpritesPerChunk, Count - chunk * SpritesPerChunk);

    /// <summary>Copies the sprites into the vertex buffer, growing it (and dropping what it held) when they do not fit.</summary>
    public void Upload(SpriteGeometry sprites)
    {
        Count = sprites.Count;
        if (Count == 0)
            return;
        if (Count > capacity)
        {
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            CreateBuffer(Math.Max(Count, capacity * 2));
        }

        fixed (SpriteVertex* v = sprites.Vertices)
            Rlgl.UpdateVertexBuffer(vertexBuffer, v, Count * 4 * SpriteVertex.SizeInBytes, 0);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws chunk <paramref name="chunk"/> of what was uploaded with whichever program is bound.</summary>
    public void Draw(int chunk)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vertexBuffer);
        int offset = chunk * SpritesPerChunk * 4 * SpriteVertex.SizeInBytes;
        Rlgl.SetVertexAttribute(PositionLocation, 3, Rlgl.FLOAT, false, SpriteVertex.SizeInBytes, offset);
        for (uint c = 0; c < Colors; c++)
            Rlgl.SetVertexAttribute(FirstColorLocation + c, 4, Rlgl.UNSIGNED_BYTE, true, SpriteVertex.SizeInBytes, offset + 12 + (int)c * 4);
        Rlgl.DrawVertexArrayElements(0, ChunkSprites(chunk) * 6, null);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }

    private void CreateBuffer(int sprites)
    {
        vertexBuffer = Rlgl.LoadVertexBuffer(null, sprites * 4 * SpriteVertex.SizeInBytes, true);
        capacity = sprites;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Opaque parts placed on the CPU into one vertex stream, drawn without instancing. llvmpipe runs its
/// vertex stage once per instance, so a far crowd of parts a few vertices each costs far more as
/// instances than as plain triangles. Cut into chunks that 16-bit indices reach, each drawn with its
/// own vertex offset. Everything in it is drawn opaque. Arrays grow and are reused.
/// </summary>
internal sealed class BakedGeometry
{
    /// <summary>Vertices per chunk at most: within 16-bit indices, and small enough to flush the driver between chunks.</summary>
    public const int MaxChunkVertices = 8192;

    private BakedVertex[] vertices = new BakedVertex[1024];
    private ushort[] indices = new ushort[2048];
    private Chunk[] chunks = new Chunk[8];
    private readonly int[] partsByKind = new int[MeshKinds.Count];

    public BakedVertex[] Vertices => vertices;

    public ushort[] Indices => indices;

    public Chunk[] Chunks => chunks;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int ChunkCount { get; private set; }

    /// <summary>Parts of a mesh kind baked since the last clear.</summary>
    public int Parts(MeshKind kind) => partsByKind[(int)kind];

    /// <summary>
    /// Appends <paramref name="mesh"/> placed by <paramref name="model"/> (render space, as the instanced shader
    /// gets it). A mirroring matrix gets its triangles turned round, as the instanced draw culls the other side.
    /// </summary>
    public void Add(MeshKind kind, MeshData mesh, in Matrix4x4 model, Color color, float emission, bool mirrored) =>
        Append(kind, mesh, model, color, emission, mirrored, shadow: false);

    /// <summary>
    /// Appends a blob shadow square placed by <paramref name="model"/> (render space). Its normal's slot carries each
    /// corner's own x and z instead, which the baked blob program fades the square by; a shadow always faces up.
    /// </summary>
    public void AddShadow(in Matrix4x4 model, Color color, bool mirrored) =>
        Append(MeshKind.ShadowDisc, MeshLibrary.Get(MeshKind.ShadowDisc), model, color, 0f, mirrored, shadow: true);

    private void Append(MeshKind kind, MeshData mesh, in Matrix4x4 model, Color color, float emission, bool mirrored, bool shadow)
    {
        int count = mesh.VertexCount;
        if (count > MaxChunkVertices)
            throw new ArgumentException($"a baked mesh holds at most {MaxChunkVertices} vertices, not {count}", nameof(mesh));
        if (ChunkCount == 0 || VertexCount - chunks[ChunkCount - 1].FirstVertex + count > MaxChunkVertices)
        {
            if (ChunkCount == chunks.Length)
                Array.Resize(ref chunks, chunks.Length * 2);
            chunks[ChunkCount++] = new Chunk(VertexCount, IndexCount, 0, 0);
        }

        ushort[] sourceIndices = mesh.Indices;
        Grow(ref vertices, VertexCount + count);
        Grow(ref indices, IndexCount + sourceIndices.Length);

        // The normal matrix of rotation times axis scale: each axis divided by its squared length.
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        Vector3 nx = x / MathF.Max(x.LengthSquared(), 1e-8f);
        Vector3 ny = y / MathF.Max(y.LengthSquared(), 1e-8f);
        Vector3 nz = z / MathF.Max(z.LengthSquared(), 1e-8f);
        float glow = Math.Clamp(emission, 0f, 1f);

        MeshVertex[] source = mesh.Vertices;
        Span<BakedVertex> target = vertices.AsSpan(VertexCount, count);
        for (int i = 0; i < target.Length; i++)
        {
            ref readonly MeshVertex v = ref source[i];
            ref BakedVertex b = ref target[i];
            b.Position = Vector3.Transform(v.Position, model);
            b.Normal = shadow ? new Vector3(v.Position.X, 0f, v.Position.Z) : nx * v.Normal.X + ny * v.Normal.Y + nz * v.Normal.Z;
            b.Emission = glow;
            b.Color = color;
        }

        ref Chunk chunk = ref chunks[ChunkCount - 1];
        int first = VertexCount - chunk.FirstVertex;
        Span<ushort> written = indices.AsSpan(IndexCount, sourceIndices.Length);
        for (int i = 0; i < written.Length; i += 3)
        {
            written[i] = (ushort)(first + sourceIndices[i]);
            written[i + 1] = (ushort)(first + sourceIndices[mirrored ? i + 2 : i + 1]);
            written[i + 2] = (ushort)(first + sourceIndices[mirrored ? i + 1 : i + 2]);
        }

        VertexCount += count;
        IndexCount += written.Length;
        chunk = chunk with { VertexCount = chunk.VertexCount + count, IndexCount = chunk.IndexCount + written.Length };
        partsByKind[(int)kind]++;
    }

    /// <summary>
    /// Empties the stream, keeping a quarter more room than this frame used: a frame a few shadows bigger than any
    /// before it (coins coming into view) then fits without growing the arrays.
    /// </summary>
    public void Clear()
    {
        Grow(ref vertices, VertexCount + VertexCount / 4);
        Grow(ref indices, IndexCount + IndexCount / 4);
        VertexCount = 0;
        IndexCount = 0;
        ChunkCount = 0;
        Array.Clear(partsByKind);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    /// <summary>A run of the stream drawn by one call: its vertices start at <see cref="FirstVertex"/>, its indices count from there.</summary>
    internal readonly record struct Chunk(int FirstVertex, int FirstIndex, int VertexCount, int IndexCount);
}

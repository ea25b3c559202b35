namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// One frame's far-figure sprites: four corners each, in one stream. Every sprite is a quad of the same index
/// pattern, so the GPU side keeps one index buffer for all frames. The array grows and is reused.
/// </summary>
internal sealed class SpriteGeometry
{
    private SpriteVertex[] vertices = new SpriteVertex[1024];

    public SpriteVertex[] Vertices => vertices;

    /// <summary>Sprites queued since the last clear.</summary>
    public int Count { get; private set; }

    /// <summary>The four corners of the next sprite, to be filled: bottom left, bottom right, top right, top left as seen.</summary>
    public Span<SpriteVertex> Next()
    {
        Grow((Count + 1) * 4);
        return vertices.AsSpan(Count++ * 4, 4);
    }

    /// <summary>Empties the stream, keeping a quarter more room than this frame used, so a slightly bigger one fits.</summary>
    public void Clear()
    {
        Grow(Count * 5);
        Count = 0;
    }

    private void Grow(int needed)
    {
        if (needed > vertices.Length)
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
    }
}

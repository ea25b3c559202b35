using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Colour swaps applied as meshes are queued (the colour-safe palette): a colour drawn exactly as listed, to the byte,
/// is drawn as its swap, with the alpha it has now. A lookup allocates nothing.
/// </summary>
public sealed class ColourPalette
{
    private readonly Dictionary<int, Color> swaps = [];

    public ColourPalette(IEnumerable<(Vector4 From, Vector4 To)> pairs)
    {
        foreach (var (from, to) in pairs)
            swaps[Key(MeshBatcher.ToColor(from))] = MeshBatcher.ToColor(to);
    }

    public int Count => swaps.Count;

    public Color Map(Color color) =>
        swaps.TryGetValue(Key(color), out Color to) ? new Color(to.R, to.G, to.B, color.A) : color;

    private static int Key(Color c) => c.R << 16 | c.G << 8 | c.B;
}

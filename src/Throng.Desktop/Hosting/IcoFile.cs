namespace Throng.Desktop.Hosting;

/// <summary>
/// Writes a Windows .ico from RGBA images: uncompressed 32-bit bitmaps, so the same pixels always give
/// the same bytes (a test keeps the committed icon in step with <see cref="Rendering.Hud.IconArt"/>).
/// </summary>
public static class IcoFile
{
    public static readonly int[] Sizes = [16, 32, 48, 64];

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        var bodies = images.Select(i => Bitmap(i.Size, i.Rgba)).ToArray();
        for (int i = 0; i < images.Count; i++)
        {
            int size = images[i].Size;
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(bodies[i].Length);
            w.Write(offset);
            offset += bodies[i].Length;
        }

        foreach (var body in bodies)
            w.Write(body);
        w.Flush();
        return stream.ToArray();
    }

    private static byte[] Bitmap(int size, byte[] rgba)
    {
        int maskRow = (size + 31) / 32 * 4;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(40); // BITMAPINFOHEADER
        w.Write(size);
        w.Write(size * 2); // colour rows and mask rows
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0); // uncompressed
        w.Write(size * size * 4 + maskRow * size);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        w.Write(0);
        // Bottom-up rows of BGRA.
        for (int y = size - 1; y >= 0; y--)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                w.Write(rgba[i + 2]);
                w.Write(rgba[i + 1]);
                w.Write(rgba[i]);
                w.Write(rgba[i + 3]);
            }
        }

        // The AND mask is unused with alpha but must be there: all zero (opaque where alpha says).
        w.Write(new byte[maskRow * size]);
        w.Flush();
        return stream.ToArray();
    }
}

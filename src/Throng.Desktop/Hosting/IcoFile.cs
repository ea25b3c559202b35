namespace Throng.Desktop.Hosting;

/// <summary>
/// Writes a Windows .ico from RGBA images: 32-bit bitmaps up to 64 pixels, and the 256-pixel image as PNG, as
/// Windows itself stores it (a test keeps the committed icon in step with <see cref="Rendering.Hud.IconArt"/>).
/// </summary>
public static class IcoFile
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 256];

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        var bodies = images.Select(i => i.Size >= 256 ? PngFile.Write(i.Size, i.Rgba) : Bitmap(i.Size, i.Rgba)).ToArray();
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

    /// <summary>The images of an .ico this class wrote: each size with its RGBA pixels, rows from the top.</summary>
    public static IEnumerable<(int Size, byte[] Rgba)> Read(byte[] ico)
    {
        int count = BitConverter.ToUInt16(ico, 4);
        for (int i = 0; i < count; i++)
        {
            int entry = 6 + 16 * i;
            int size = ico[entry] == 0 ? 256 : ico[entry];
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            byte[] body = ico.AsSpan(offset, length).ToArray();
            if (body[0] == 0x89)
            {
                yield return (size, PngFile.Read(body).Rgba);
                continue;
            }

            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    int from = 40 + ((size - 1 - y) * size + x) * 4, to = (y * size + x) * 4;
                    rgba[to] = body[from + 2];
                    rgba[to + 1] = body[from + 1];
                    rgba[to + 2] = body[from];
                    rgba[to + 3] = body[from + 3];
                }
            }

            yield return (size, rgba);
        }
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

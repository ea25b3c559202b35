/*
 * Packs PNG bytes into an icns container and splits one into its entries. File and entries share
 * one layout: four ASCII letters, a big-endian length, then the data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Throng.Desktop.Hosting;

/// <summary>Writes a macOS .icns icon file from PNG images: 128 (ic07), 256 (ic08) and 512 (ic09) pixels.</summary>
public static class IcnsFile
{
    public static readonly int[] Sizes = [128, 256, 512];

    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in images)
        {
            body.Write(Encoding.ASCII.GetBytes(TypeOf(size)));
            // The length counts its own eight header bytes: a 100-byte PNG is stored as 108, and
            // Read subtracts the 8 again.
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }

        // The entries are gathered first because the header before them states the total length.
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>The images in an .icns file, by their four-letter type.</summary>
    public static IEnumerable<(string Type, byte[] Data)> Read(byte[] icns)
    {
        // In an iterator this check runs when enumeration starts, not when Read is called.
        if (icns.Length < 8 || Encoding.ASCII.GetString(icns, 0, 4) != "icns")
            throw new InvalidDataException("not an icns file");
        for (int at = 8; at + 8 <= icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            yield return (Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8).ToArray());
            at += length;
        }
    }

    /// <summary>
    /// A size added to Sizes needs a case here, or Write throws for it.
    /// </summary>
    private static string TypeOf(int size) => size switch
    {
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "icns holds PNG images of 128, 256 or 512 pixels here"),
    };
}

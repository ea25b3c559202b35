/*
 * Checks the drawn icon and the icon files committed to the repository. Pixels are sampled from
 * IconArt.Draw at two sizes, then each committed file is decoded to RGBA and compared with a fresh
 * drawing at each size it holds. With the update variable set to 1, the same test first rewrites
 * the file and then checks what it wrote. A last test builds a small Windows icon in memory and
 * follows its offsets byte by byte.
 */
using Throng.Desktop.Hosting;
using Xunit;
using Throng.Desktop.Rendering.Hud;

namespace Throng.Desktop.Tests.Rendering.Hud;

public sealed class IconArtTests
{
    /// <summary>Set to 1 to rewrite the committed icon after changing <see cref="IconArt"/>.</summary>
    private const string UpdateVariable = "THRONG_UPDATE_ICON";

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void The_corners_are_clear_the_middle_is_opaque_and_a_runner_stands_out(int size)
    {
        // Four bytes a pixel, row by row, which the Alpha and Rgb helpers below rely on.
        byte[] p = IconArt.Draw(size);
        Assert.Equal(size * size * 4, p.Length);
        Assert.Equal(0, Alpha(p, size, 0, 0));
        Assert.Equal(0, Alpha(p, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(p, size, size / 2, size / 2));
        // The front runner's body is white; the background beside it is not.
        var body = Rgb(p, size, size / 2, (int)(size * 0.62f));
        // Truncation gives column 1 at 16 pixels and column 5 at 64, near the left edge at mid
        // height.
        var beside = Rgb(p, size, (int)(size * 0.08f), size / 2);
        Assert.Equal((255, 255, 255), body);
        Assert.NotEqual((255, 255, 255), beside);
    }

    /// <summary>
    /// Every packaged icon comes from <see cref="IconArt"/>: the Windows icon, the Linux PNG and the macOS icon file
    /// each hold exactly what it draws at their sizes (compared as pixels: compression may differ between runtimes).
    /// </summary>
    [Theory]
    [InlineData("src/Throng.Desktop/Assets/throng.ico")]
    [InlineData("packaging/throng.png")]
    [InlineData("packaging/throng.icns")]
    public void A_committed_icon_is_the_drawn_one(string relative)
    {
        string path = Path.Combine(RepositoryRoot(), relative);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
            File.WriteAllBytes(path, Drawn(relative));
        Assert.True(File.Exists(path), $"{path} is missing: run this test with {UpdateVariable}=1");

        var images = Images(relative, File.ReadAllBytes(path)).ToList();
        // The sizes are compared in order, so a file must hold its images in the order of its
        // Sizes list, with none missing or extra.
        int[] sizes = relative.EndsWith(".ico", StringComparison.Ordinal) ? IcoFile.Sizes : relative.EndsWith(".png", StringComparison.Ordinal) ? [256] : IcnsFile.Sizes;
        Assert.Equal(sizes, images.Select(i => i.Size));
        foreach (var (size, rgba) in images)
            Assert.True(IconArt.Draw(size).AsSpan().SequenceEqual(rgba), $"{path} at {size} px is not what IconArt draws: run this test with {UpdateVariable}=1");
    }

    /// <summary>
    /// The Windows icon is handed raw pixels, while the macOS file is handed images already encoded
    /// as PNG.
    /// </summary>
    private static byte[] Drawn(string relative) => Path.GetExtension(relative) switch
    {
        ".ico" => IcoFile.Write(IcoFile.Sizes.Select(s => (s, IconArt.Draw(s))).ToArray()),
        ".png" => PngFile.Write(256, IconArt.Draw(256)),
        _ => IcnsFile.Write(IcnsFile.Sizes.Select(s => (s, PngFile.Write(s, IconArt.Draw(s)))).ToArray()),
    };

    /// <summary>
    /// Brings the three formats to one shape, a size with its RGBA pixels, so the caller needs a
    /// single comparison.
    /// </summary>
    private static IEnumerable<(int Size, byte[] Rgba)> Images(string relative, byte[] file)
    {
        switch (Path.GetExtension(relative))
        {
            case ".ico":
                return IcoFile.Read(file);
            case ".png":
                var png = PngFile.Read(file);
                // Only the width is passed on as the size, so the image must be square.
                Assert.Equal(png.Width, png.Height);
                return [(png.Width, png.Rgba)];
            default:
                // The size comes from the decoded PNG's width, not from the entry's type.
                return IcnsFile.Read(file).Select(e => PngFile.Read(e.Data)).Select(p => (p.Width, p.Rgba));
        }
    }

    [Fact]
    public void The_icon_file_lists_each_size_with_its_offset()
    {
        byte[] ico = IcoFile.Write([(16, IconArt.Draw(16)), (32, IconArt.Draw(32))]);
        Assert.Equal(2, BitConverter.ToUInt16(ico, 4));
        Assert.Equal(16, ico[6]);
        Assert.Equal(32, ico[6 + 16]);
        // A 6-byte header is followed by one 16-byte entry per image, with the data length at byte
        // 8 of an entry and the offset at byte 12. With two entries the first image starts at 6 +
        // 32 = 38; it is 1128 bytes long, so the second starts at 1166.
        int firstOffset = BitConverter.ToInt32(ico, 6 + 12);
        int firstLength = BitConverter.ToInt32(ico, 6 + 8);
        Assert.Equal(6 + 32, firstOffset);
        Assert.Equal(firstOffset + firstLength, BitConverter.ToInt32(ico, 6 + 16 + 12));
        // The second image must end exactly where the file does, with no bytes left over.
        Assert.Equal(ico.Length, BitConverter.ToInt32(ico, 6 + 16 + 12) + BitConverter.ToInt32(ico, 6 + 16 + 8));
        // A 16-pixel bitmap: header, 16x16 BGRA, and a 4-byte-per-row mask.
        Assert.Equal(40 + (16 * 16 * 4) + (16 * 4), firstLength);
    }

    /// <summary>
    /// Alpha is the fourth byte of a pixel: at size 16, pixel (15, 15) gives (15 * 16 + 15) * 4 + 3
    /// = 1023, the last of 1024 bytes.
    /// </summary>
    private static byte Alpha(byte[] p, int size, int x, int y) => p[((y * size) + x) * 4 + 3];

    private static (int, int, int) Rgb(byte[] p, int size, int x, int y)
    {
        int i = ((y * size) + x) * 4;
        return (p[i], p[i + 1], p[i + 2]);
    }

    /// <summary>
    /// The icon paths are relative to the repository, so it is found by climbing from the test
    /// output folder to the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Throng.slnx")))
                return d.FullName;
        }

        throw new InvalidOperationException("not inside the repository");
    }
}

using Raylib_cs;
using Throng.Desktop.Rendering;
using Xunit;

namespace Throng.Desktop.Tests.Rendering;

public sealed unsafe class MipmapChainTests
{
    // A level count off by one leaves the texture incomplete, and a trilinear texture without all its levels samples black.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(1024, 512, 11)]
    [InlineData(300, 106, 9)]
    [InlineData(1, 7, 3)]
    [InlineData(5, 1, 3)]
    public void A_chain_runs_down_to_one_pixel_halving_each_side_rounding_down(int width, int height, int levels) =>
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));

    [Theory]
    // Even sides: each pixel is the mean of its 2 by 2 block.
    [InlineData(4, 2, new byte[] { 0, 100, 200, 255, 50, 150, 250, 255 }, 2, 1, new byte[] { 75, 240 })]
    // Odd sides: sampled at the target pixel's centre, 2.5 source pixels apart.
    [InlineData(5, 1, new byte[] { 0, 100, 200, 250, 50 }, 2, 1, new byte[] { 75, 200 })]
    // Three to one takes the middle pixel.
    [InlineData(3, 1, new byte[] { 10, 90, 200 }, 1, 1, new byte[] { 90 })]
    // A one-pixel-wide column halves only its height.
    [InlineData(1, 4, new byte[] { 0, 10, 20, 31 }, 1, 2, new byte[] { 5, 26 })]
    public void Each_level_samples_the_one_above_at_its_pixel_centres(int sourceWidth, int sourceHeight, byte[] source, int targetWidth, int targetHeight, byte[] expected)
    {
        var target = new byte[targetWidth * targetHeight];
        MipmapChain.Halve(source, sourceWidth, sourceHeight, target, targetWidth, targetHeight, channels: 1);
        Assert.Equal(expected, target);
    }

    [Fact]
    public void Channels_stay_apart_when_halving()
    {
        // Two grey-alpha pixels: grey from one, alpha from the other must not mix.
        byte[] source = [200, 0, 100, 255];
        var target = new byte[2];
        MipmapChain.Halve(source, 2, 1, target, 1, 1, channels: 2);
        Assert.Equal(new byte[] { 150, 128 }, target);
    }

    [Fact]
    public void A_built_image_holds_every_level_after_its_base_in_raylibs_layout()
    {
        const int width = 4, height = 2, channels = 2;
        byte* pixels = (byte*)Raylib.MemAlloc(width * height * channels);
        for (int i = 0; i < width * height; i++)
        {
            pixels[i * channels] = (byte)(i * 30);
            pixels[(i * channels) + 1] = 255;
        }

        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        MipmapChain.Build(ref image);
        try
        {
            Assert.Equal(3, image.Mipmaps);
            var all = new ReadOnlySpan<byte>(image.Data, (8 + 2 + 1) * channels).ToArray();
            // The base level is kept as it was.
            Assert.Equal(new byte[] { 0, 255, 30, 255, 60, 255, 90, 255, 120, 255, 150, 255, 180, 255, 210, 255 }, all[..16]);
            // 2 by 1: the means of (0, 30, 120, 150) and (60, 90, 180, 210); then 1 by 1: their mean.
            Assert.Equal(new byte[] { 75, 255, 135, 255, 105, 255 }, all[16..]);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    [InlineData(PixelFormat.UncompressedR32G32B32A32)]
    public void Formats_it_cannot_halve_are_refused_by_name(PixelFormat format)
    {
        byte* pixels = (byte*)Raylib.MemAlloc(64);
        var image = new Image { Data = pixels, Width = 2, Height = 2, Mipmaps = 1, Format = format };
        try
        {
            var e = Assert.Throws<ArgumentException>(() => MipmapChain.Build(ref image));
            Assert.Contains(format.ToString(), e.Message, StringComparison.Ordinal);
            Assert.Equal(1, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

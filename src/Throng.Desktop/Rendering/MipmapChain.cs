using Raylib_cs;

namespace Throng.Desktop.Rendering;

/// <summary>
/// Builds an image's mipmap levels on the CPU, each a bilinear halving of the level above, as the driver's own
/// mipmap generation does. On a software rasteriser the driver compiles a sampling shader for each texture format
/// the first time it makes mipmaps (well over 100 ms each at start-up); this costs a few milliseconds, needs no window
/// and may run on any thread.
/// </summary>
public static unsafe class MipmapChain
{
    /// <summary>Levels of a full chain down to 1 by 1, the base level included (each side halves, rounding down, to at least 1).</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// Replaces the image's pixels with its base level followed by every smaller level, in raylib's layout (what
    /// <see cref="Raylib.LoadTextureFromImage"/> uploads as mipmaps). Takes 8-bit grey-alpha or RGBA images.
    /// </summary>
    public static void Build(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new ArgumentException($"mipmaps are built for 8-bit grey-alpha and RGBA images, not {image.Format}", nameof(image)),
        };
        if (image.Data == null || image.Width < 1 || image.Height < 1)
            throw new ArgumentException("the image holds no pixels", nameof(image));
        int levels = LevelCount(image.Width, image.Height);
        long total = 0;
        for (int i = 0, w = image.Width, h = image.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;

        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        if (chain == null)
            throw new OutOfMemoryException("no memory for the mipmaps");
        long baseSize = (long)image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, chain, total, baseSize);
        byte* source = chain;
        int sw = image.Width, sh = image.Height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* target = source + ((long)sw * sh * channels);
            Halve(new ReadOnlySpan<byte>(source, sw * sh * channels), sw, sh, new Span<byte>(target, dw * dh * channels), dw, dh, channels);
            source = target;
            sw = dw;
            sh = dh;
        }

        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    /// <summary>
    /// One level from the one above: each target pixel is the source sampled bilinearly at the target pixel's centre
    /// (for even sides, the mean of a 2 by 2 block), edges clamped, rounded to the nearest step.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        float scaleX = (float)sourceWidth / targetWidth, scaleY = (float)sourceHeight / targetHeight;
        for (int y = 0; y < targetHeight; y++)
        {
            Tap(y, scaleY, sourceHeight, out int y0, out int y1, out float fy);
            int row0 = y0 * sourceWidth, row1 = y1 * sourceWidth;
            for (int x = 0; x < targetWidth; x++)
            {
                Tap(x, scaleX, sourceWidth, out int x0, out int x1, out float fx);
                int a = (row0 + x0) * channels, b = (row0 + x1) * channels, c = (row1 + x0) * channels, d = (row1 + x1) * channels;
                int t = ((y * targetWidth) + x) * channels;
                for (int ch = 0; ch < channels; ch++)
                {
                    float top = source[a + ch] + ((source[b + ch] - source[a + ch]) * fx);
                    float bottom = source[c + ch] + ((source[d + ch] - source[c + ch]) * fx);
                    target[t + ch] = (byte)(top + ((bottom - top) * fy) + 0.5f);
                }
            }
        }
    }

    private static void Tap(int target, float scale, int sourceSize, out int first, out int second, out float weight)
    {
        float at = ((target + 0.5f) * scale) - 0.5f;
        float floor = MathF.Floor(at);
        weight = at - floor;
        first = Math.Clamp((int)floor, 0, sourceSize - 1);
        second = Math.Min(first + 1, sourceSize - 1);
        if (at < 0f)
            weight = 0f;
    }
}

using Raylib_cs;
using Throng.Desktop.Rendering.Hud;

namespace Throng.Desktop.Hosting;

/// <summary>Puts <see cref="IconArt"/> on the window (the title bar, the task bar and the window switcher).</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        byte[] rgba = IconArt.Draw(Size);
        // raylib frees what it loads with its own allocator.
        var data = (byte*)Raylib.MemAlloc((uint)rgba.Length);
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // GLFW copies the pixels, so the image can go at once.
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}

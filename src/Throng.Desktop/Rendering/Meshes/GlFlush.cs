using System.Runtime.InteropServices;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// glFlush, which rlgl does not expose. Mesa's llvmpipe bins triangles on the calling thread
/// and hands a scene to its rasteriser threads only on a flush, so flushing part-way through
/// a frame lets them rasterise while the rest is still being submitted. Does nothing where no
/// OpenGL library can be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Resolve();

    public static void Call()
    {
        if (Function != null)
            Function();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glFlush", out IntPtr export))
                return (delegate* unmanaged<void>)export;
        }

        return null;
    }
}

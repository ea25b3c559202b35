using System.Runtime.InteropServices;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Keeps the C heap from handing freed memory back to the system after every frame. llvmpipe allocates
/// its triangle bins afresh for each frame and frees them when it is drawn; glibc then trims the top of the
/// heap, and the next frame faults the same pages in again, zeroed. With 3,000 members the bench's bare drawing
/// went from about 28 to 18 ms a frame; the game's own frame, which draws in smaller pieces, gained less.
/// Does nothing where glibc's mallopt is not found.
/// </summary>
internal static unsafe class DriverHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;

    // Freed space is kept up to this much; blocks up to the mmap limit come from the heap, which keeps them.
    private const int KeepBytes = 512 << 20, HeapBlockLimit = 32 << 20;

    private static bool done;

    /// <summary>Applies the setting once; true when the C library took it.</summary>
    public static bool KeepFreedMemory()
    {
        if (done)
            return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out nint export))
            return false;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        // Setting the trim threshold fixes the mmap threshold at its start value unless it is set too.
        done = mallopt(TrimThreshold, KeepBytes) == 1 && mallopt(MmapThreshold, HeapBlockLimit) == 1;
        return done;
    }
}

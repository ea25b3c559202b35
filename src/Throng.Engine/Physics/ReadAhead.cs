using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Throng.Engine.Physics;

/// <summary>
/// Asks the cache for an object's memory before a loop gets to it, so that the misses of the objects a few slots on
/// overlap the work on this one instead of each waiting its turn. A hint only: it reads nothing and changes nothing,
/// and does nothing where the processor has no such instruction.
/// </summary>
internal static class ReadAhead
{
    public static bool IsSupported => Sse.IsSupported;

    /// <summary>Asks for the first <paramref name="bytes"/> bytes of the object's fields, one cache line at a time.</summary>
    public static unsafe void Object(object item, int bytes)
    {
        if (!Sse.IsSupported)
            return;

        // The reference itself is the address, so nothing is read to get it (reading a field would wait for the very
        // miss the hint is meant to hide). Only the hint uses it: a stale one, if the object has just moved, is harmless.
        byte* start = (byte*)Unsafe.As<object, nint>(ref item);
        for (int offset = 0; offset < bytes; offset += 64)
            Sse.Prefetch0(start + offset);
        Sse.Prefetch0(start + bytes - 1);
    }
}

namespace Throng.TestSupport;

/// <summary>
/// Bytes a steady piece of work allocates on this thread: the least of a few measurements. A collection started by
/// another test's thread retires this thread's allocation block and books its unused rest (up to about 8 KB) here,
/// and on a busy machine the runtime's own one-off work can book bytes on one measurement, so a measurement that saw
/// a collection does not count and one that saw bytes is taken again. Work that allocates does so every time, so it
/// still shows. The work must be repeatable (frames of a steady state). Linked into every test project.
/// </summary>
internal static class AllocationMeter
{
    private const int Attempts = 5;

    public static long Steady(Action work) => Steady(work, prepare: null);

    /// <summary>As <see cref="Steady(Action)"/>, with <paramref name="prepare"/> run unmeasured before each measurement.</summary>
    public static long Steady(Action work, Action? prepare)
    {
        long least = long.MaxValue;
        long last = 0;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            prepare?.Invoke();
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            last = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections)
                continue;
            least = Math.Min(least, last);
            if (least == 0)
                return 0;
        }

        return least == long.MaxValue ? last : least;
    }
}

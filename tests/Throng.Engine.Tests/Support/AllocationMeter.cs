namespace Throng.Engine.Tests.Support;

/// <summary>
/// Bytes a steady piece of work allocates on this thread. A collection started by another test's thread retires
/// this thread's allocation block and books its unused rest (up to about 8 KB) here, so a measurement that saw a
/// collection is taken again; the work must be repeatable (frames of a steady state).
/// </summary>
internal static class AllocationMeter
{
    private const int Attempts = 5;

    public static long Steady(Action work)
    {
        long bytes = 0;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
                return bytes;
        }

        return bytes;
    }
}

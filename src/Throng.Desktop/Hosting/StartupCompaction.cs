namespace Throng.Desktop.Hosting;

/// <summary>
/// The one compacting collection of a window run. Building the level leaves spent objects spread through the heap,
/// and steady play never collects: compacted once, that memory is given back for good (at a thousand members the
/// peak resident memory is about 6 MB lower). With the shipped content the heap holds about 6 MB by then and the
/// collection takes 15 to 25 ms, so play and benchmarks run it just after the first frame is shown instead of before
/// it: the start screen misses about one frame, once.
/// </summary>
internal static class StartupCompaction
{
    public static void Run() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}

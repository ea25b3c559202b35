namespace Throng.Desktop.Hosting;

/// <summary>
/// The one compacting collection of a window run. Loading and building the level leave some 30 MB of spent objects
/// spread through the heap, and steady play never collects: compacted once, that memory is given back for good (at a
/// thousand members the peak resident memory is about 25 MB lower). The collection copies everything the content
/// holds, 60 to 80 ms on a busy machine, so play and benchmarks run it just after the first frame is shown instead of
/// before it: the start screen stands still for that long, once.
/// </summary>
internal static class StartupCompaction
{
    public static void Run() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}

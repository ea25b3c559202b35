using System.Diagnostics;
using System.Globalization;
using Throng.Game.Content;

namespace Throng.Bench;

/// <summary>
/// <c>--content [RUNS]</c>: loads the shipped content several times in a fresh process and prints, per load, the
/// bytes the whole process allocated meanwhile (the loader's worker threads too), the gen-0 collections and the time.
/// The first load includes compilation.
/// </summary>
public static class ContentLoadFigures
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        string directory = ContentFiles.DefaultDirectory();
        for (int r = 0; r < runs; r++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var pause = GC.GetTotalPauseDuration();
            var watch = Stopwatch.StartNew();
            var content = ContentLoader.Load(directory);
            double ms = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            GC.KeepAlive(content);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"load {r + 1}: {bytes / 1e6:F2} MB allocated, {GC.CollectionCount(0) - collections} gen-0 collections, {ms:F1} ms, {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms paused"));
        }
    }
}

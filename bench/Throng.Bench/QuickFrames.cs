using System.Diagnostics;
using System.Globalization;

namespace Throng.Bench;

/// <summary>
/// A quick Stopwatch loop over the same steady frame as <see cref="CrowdFrameBenchmark"/>, for trying a change in
/// seconds rather than minutes: <c>--quick M [FRAMES]</c> prints the median of three blocks of frames and the bytes
/// allocated per frame. Figures for the record come from the BenchmarkDotNet run.
/// </summary>
public static class QuickFrames
{
    public static void Run(string[] args)
    {
        int members = int.Parse(args[1], CultureInfo.InvariantCulture);
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        var bench = new CrowdFrameBenchmark { Members = members };
        var setup = Stopwatch.StartNew();
        bench.Setup();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup {setup.Elapsed.TotalSeconds:F1} s"));
        try
        {
            var blocks = new double[3];
            long bytes = 0;
            for (int b = 0; b < blocks.Length; b++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (int f = 0; f < frames; f++)
                    bench.Frame60();
                blocks[b] = watch.Elapsed.TotalMicroseconds / frames;
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Array.Sort(blocks);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"members {members}: median {blocks[1]:F0} us per frame (blocks {blocks[0]:F0}..{blocks[2]:F0}), last block {bytes / (double)frames:F1} B per frame"));
        }
        finally
        {
            bench.Cleanup();
        }
    }
}

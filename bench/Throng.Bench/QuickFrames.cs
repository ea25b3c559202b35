using System.Diagnostics;
using System.Globalization;

namespace Throng.Bench;

/// <summary>
/// A quick Stopwatch loop over the same steady frame as <see cref="CrowdFrameBenchmark"/>, for trying a change in
/// seconds rather than minutes: <c>--quick M [FRAMES] [--autoplay]</c> prints the median of three blocks of frames and
/// the bytes allocated per frame. With <c>--autoplay</c> the built-in player steers before each frame and its
/// decisions are timed apart from the frame. Figures for the record come from the BenchmarkDotNet run.
/// </summary>
public static class QuickFrames
{
    /// <summary>Returns the exit code: 2 when the crowd size is missing or not a whole number.</summary>
    public static int Run(string[] args)
    {
        bool steer = args.Contains("--autoplay");
        var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        if (numbers.Length == 0 || !int.TryParse(numbers[0], NumberStyles.None, CultureInfo.InvariantCulture, out int members) || members < 1)
        {
            Console.Error.WriteLine("--quick needs the crowd size: --quick M [FRAMES] [--autoplay]");
            return 2;
        }

        int frames = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 600;
        var bench = new CrowdFrameBenchmark { Members = members };
        var setup = Stopwatch.StartNew();
        bench.Setup();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup {setup.Elapsed.TotalSeconds:F1} s"));
        try
        {
            var blocks = new double[3];
            var steering = new double[3];
            long bytes = 0;
            for (int b = 0; b < blocks.Length; b++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var frameTime = TimeSpan.Zero;
                var steerTime = TimeSpan.Zero;
                for (int f = 0; f < frames; f++)
                {
                    long start = Stopwatch.GetTimestamp();
                    if (steer)
                        bench.Steer();
                    long steered = Stopwatch.GetTimestamp();
                    bench.Frame60();
                    steerTime += Stopwatch.GetElapsedTime(start, steered);
                    frameTime += Stopwatch.GetElapsedTime(steered);
                }

                blocks[b] = frameTime.TotalMicroseconds / frames;
                steering[b] = steerTime.TotalMicroseconds / frames;
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Array.Sort(blocks);
            Array.Sort(steering);
            var (colliders, tested, overlaps) = bench.Contacts;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics: {colliders} colliders, {tested} pairs tested, {overlaps} overlapping"));
            if (steer)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: median {steering[1]:F0} us per decision (blocks {steering[0]:F0}..{steering[2]:F0})"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"members {members}: median {blocks[1]:F0} us per frame (blocks {blocks[0]:F0}..{blocks[2]:F0}), last block {bytes / (double)frames:F1} B per frame"));
        }
        finally
        {
            bench.Cleanup();
        }

        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Throng.Desktop.Rendering;
using Throng.Game.Session;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Measures the window with the autoplayer on the bench level: one presented frame (start-up
/// time), then the game plays without drawing until the crowd has recruited its members, then
/// <c>frames</c> frames are drawn and timed, unpaced, through the pipelined loop that play uses (the
/// next frame stepped while this one is drawn). Game time advances 1/60 s per frame so every
/// run measures the same play. With a screenshot path the frame after the measured ones is saved, unmeasured: saving a
/// PNG takes longer than any frame.
/// The game's frames come in blocks; after each block the frame just drawn is drawn again, as many times, with a
/// bare shader (the same draws, the same flushes, nothing else shaded): the machine's own limit for that geometry.
/// The bare blocks take turns over a few flush intervals, the game's own among them, and the fastest interval is
/// the limit, so the game's share of it compares frames drawn at the same moment, under the same load.
/// </summary>
internal static class BenchRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds the warm-up may take at most before measuring anyway.</summary>
    public const float MaximumWarmUpSeconds = 240f;

    /// <summary>
    /// Pipelined frames drawn before the measured ones: four seconds, in which the freshly recruited crowd spreads out
    /// and forms up twice, so that both plans and the crowd's pooled glides have grown their buffers to the size the
    /// measured frames use.
    /// </summary>
    public const int PipelineWarmUpFrames = 240;

    private const int WarmUpBareFrames = 20;

    /// <summary>Frames of a block: the game's, then as many bare ones.</summary>
    public const int BlockFrames = 100;

    /// <summary>The flush intervals the bare drawing tries, in vertices (0: no flush before the end of the frame).</summary>
    public static readonly int[] LimitFlushIntervals = [0, 5_000, 10_000, 20_000];

    public static int Run(WindowGame game, int frames, int members, string? screenshot)
    {
        game.Frame(FrameTime, default);
        double startupMs = ProcessStats.MillisecondsSinceStart();
        StartupCompaction.Run();
        // Unheard: the sounds of each step are dropped at the next.
        BenchLevel.Recruit(game.Driver, members, FrameTime, (long)(MaximumWarmUpSeconds / FrameTime));
        var m = Measure(game, frames, screenshot == null ? null : Path.GetFullPath(screenshot));

        int best = 0;
        for (int i = 1; i < m.Limits.Length; i++)
        {
            if (m.Limits[i].Count > 0 && m.Limits[i].Median < m.Limits[best].Median)
                best = i;
        }

        int crowd = game.Session.Level?.Player.UnitCount ?? 0;
        double bytesPerFrame = m.Frames.Count > 0 ? m.Allocated / (double)m.Frames.Count : 0;
        double gameBytesPerFrame = m.Frames.Count > 0 ? m.GameAllocated / (double)m.Frames.Count : 0;
        Console.Out.WriteLine(m.Frames.ToJson(
            crowd, startupMs, ProcessStats.PeakResidentMegabytes(), m.Limits[best], m.Collections, LimitFlushIntervals[best], bytesPerFrame, gameBytesPerFrame));
        Console.Out.Flush();
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"throng: bench medians: window thread: waiting {m.Wait.Median:F2} ms, flush {m.Flush.Median:F2} ms, labels, HUD and present {m.Present.Median:F2} ms; worker: step {m.Step.Median:F2} ms, plan and queue {m.Queue.Median:F2} ms; {m.Allocated} bytes allocated in all threads while measuring, {m.GameAllocated} of them by the game's two threads; bare drawing by flush interval: {Limits(m.Limits)}; {Geometry(game.Renderer)}"));
        if (m.ScreenshotSaved)
            return 0;
        Console.Error.WriteLine($"throng: could not write the screenshot {Path.GetFullPath(screenshot!)}");
        return 1;
    }

    /// <summary>
    /// The loop players get, timed: each frame is stepped on the worker while the one before it is drawn; after every
    /// block of it, the bare drawing of the last frame, timed apart.
    /// </summary>
    private static Measured Measure(WindowGame game, int frames, string? screenshot)
    {
        var m = new Measured(frames, LimitFlushIntervals.Length);
        (int width, int height) = GameWindow.Size;
        using var pipeline = new FramePipeline(game);
        using var bare = BareShader.Load();
        pipeline.Start(FrameTime, default, width, height);
        for (int i = 0; i < PipelineWarmUpFrames; i++)
        {
            pipeline.Wait();
            pipeline.Start(FrameTime, default, width, height);
            pipeline.Draw();
        }

        pipeline.Wait();
        pipeline.Draw();
        // And a few bare frames at each flush interval, so that none pays for the driver growing its bins, nor for the
        // first run of the bare loop.
        var unmeasured = new FrameStatistics(WarmUpBareFrames);
        for (int i = 0; i < LimitFlushIntervals.Length; i++)
            DrawBareBlock(game.Renderer, bare, LimitFlushIntervals[i], unmeasured, WarmUpBareFrames / LimitFlushIntervals.Length);

        game.Renderer.MeasureSections = true;
        int collectionsBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        // Read on each thread round its own work: the count for all threads also books whatever the runtime's
        // threads do meanwhile (compiling hot methods again, mostly), which is not the game's.
        long workerBefore = pipeline.WorkerAllocatedBytes;
        long windowBytes = 0;
        for (int block = 0; m.Frames.Count < frames; block++)
        {
            int n = Math.Min(BlockFrames, frames - m.Frames.Count);
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayBlock(pipeline, game.Renderer, m, n, width, height);
            int interval = block % LimitFlushIntervals.Length;
            DrawBareBlock(game.Renderer, bare, LimitFlushIntervals[interval], m.Limits[interval], n);
            windowBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        m.GameAllocated = windowBytes + pipeline.WorkerAllocatedBytes - workerBefore;
        m.Collections = GC.CollectionCount(0) - collectionsBefore;
        m.Allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        game.Renderer.MeasureSections = false;
        if (screenshot != null)
        {
            pipeline.Start(FrameTime, default, width, height);
            pipeline.Wait();
            m.ScreenshotSaved = pipeline.Draw(capturePath: screenshot);
        }

        return m;
    }

    // Starts with the worker idle and ends so: the first frame is stepped unmeasured, as in play a frame is always in
    // flight while the one before it is drawn.
    private static void PlayBlock(FramePipeline pipeline, FrameRenderer renderer, Measured m, int frames, int width, int height)
    {
        pipeline.Start(FrameTime, default, width, height);
        pipeline.Wait();
        pipeline.Start(FrameTime, default, width, height);
        pipeline.Draw();
        long clock = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            pipeline.Wait();
            bool last = i == frames - 1;
            if (!last)
                pipeline.Start(FrameTime, default, width, height);
            pipeline.Draw();
            long now = Stopwatch.GetTimestamp();
            m.Frames.Add(Stopwatch.GetElapsedTime(clock, now).TotalMilliseconds);
            clock = now;
            FrameSections s = renderer.LastSections;
            m.Wait.Add(pipeline.LastWaitMs);
            m.Step.Add(s.StepMs);
            m.Queue.Add(s.QueueMs);
            m.Flush.Add(s.FlushMs);
            m.Present.Add(s.PresentMs);
        }
    }

    /// <summary>The frame drawn last, drawn again with the bare shader: the machine's own limit.</summary>
    private static void DrawBareBlock(FrameRenderer renderer, BareShader bare, int flushEvery, FrameStatistics into, int frames)
    {
        long clock = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            renderer.RenderLastFrameBare(bare, flushEvery);
            long now = Stopwatch.GetTimestamp();
            into.Add(Stopwatch.GetElapsedTime(clock, now).TotalMilliseconds);
            clock = now;
        }
    }

    private static string Limits(FrameStatistics[] limits)
    {
        var parts = new List<string>();
        for (int i = 0; i < limits.Length; i++)
        {
            if (limits[i].Count > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{LimitFlushIntervals[i]} {limits[i].MedianFps:F1} fps"));
        }

        return string.Join(", ", parts);
    }

    // Instances and vertices per mesh kind in the last frame, to see where the vertices go.
    private static string Geometry(FrameRenderer renderer)
    {
        var parts = new List<string>();
        long total = 0;
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            int n = renderer.InstancesDrawn(kind);
            if (n == 0)
                continue;
            long vertices = (long)n * renderer.VertexCount(kind);
            total += vertices;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{kind} {n}x{renderer.VertexCount(kind)}"));
        }

        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            int n = renderer.PartsBaked(kind);
            if (n == 0)
                continue;
            total += (long)n * renderer.VertexCount(kind);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"baked {kind} {n}x{renderer.VertexCount(kind)}"));
        }

        if (renderer.SpritesDrawn > 0)
        {
            total += renderer.SpritesDrawn * 4L;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"figure sprites {renderer.SpritesDrawn}x4"));
        }

        return string.Create(CultureInfo.InvariantCulture, $"{total} vertices: {string.Join(", ", parts)}");
    }

    /// <summary>What the pipelined frames measured: frame times, the window thread's and the worker's sections, the bare drawing by flush interval, and the garbage.</summary>
    private sealed class Measured
    {
        public Measured(int frames, int intervals)
        {
            Frames = new(frames);
            Wait = new(frames);
            Step = new(frames);
            Queue = new(frames);
            Flush = new(frames);
            Present = new(frames);
            Limits = new FrameStatistics[intervals];
            for (int i = 0; i < intervals; i++)
                Limits[i] = new FrameStatistics(frames);
        }

        public FrameStatistics Frames { get; }

        public FrameStatistics Wait { get; }

        public FrameStatistics Step { get; }

        public FrameStatistics Queue { get; }

        public FrameStatistics Flush { get; }

        public FrameStatistics Present { get; }

        public FrameStatistics[] Limits { get; }

        public int Collections { get; set; }

        public long Allocated { get; set; }

        public long GameAllocated { get; set; }

        public bool ScreenshotSaved { get; set; } = true;
    }
}

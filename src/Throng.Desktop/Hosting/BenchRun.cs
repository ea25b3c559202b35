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
/// run measures the same play. With a screenshot path the last measured frame is saved too.
/// Last, the final frame's geometry (same meshes, same instances) is drawn again with a bare shader,
/// one instanced draw per mesh, to give the machine's own limit and the game's share of it.
/// </summary>
internal static class BenchRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds the warm-up may take at most before measuring anyway.</summary>
    public const float MaximumWarmUpSeconds = 120f;

    /// <summary>Pipelined frames drawn before the measured ones.</summary>
    public const int PipelineWarmUpFrames = 4;

    /// <summary>Frames of the bare drawing, at most.</summary>
    public const int LimitFrames = 600;

    public static int Run(WindowGame game, int frames, int members, string? screenshot)
    {
        game.Frame(FrameTime, default);
        double startupMs = ProcessStats.MillisecondsSinceStart();
        StartupCompaction.Run();
        // Unheard: the sounds of each step are dropped at the next.
        BenchLevel.Recruit(game.Driver, members, FrameTime, (long)(MaximumWarmUpSeconds / FrameTime));
        var played = MeasurePipelined(game, frames, screenshot == null ? null : Path.GetFullPath(screenshot));
        var limit = MeasureBare(game.Renderer, Math.Min(frames, LimitFrames));

        int crowd = game.Session.Level?.Player.UnitCount ?? 0;
        Console.Out.WriteLine(played.Frames.ToJson(crowd, startupMs, ProcessStats.PeakResidentMegabytes(), limit, played.Collections));
        Console.Out.Flush();
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"throng: bench medians: window thread: waiting {played.Wait.Median:F2} ms, flush {played.Flush.Median:F2} ms, labels, HUD and present {played.Present.Median:F2} ms; worker: step {played.Step.Median:F2} ms, plan and queue {played.Queue.Median:F2} ms; {played.Allocated} bytes allocated in all threads while measuring; {Geometry(game.Renderer)}"));
        return 0;
    }

    /// <summary>The loop players get, timed: each frame is stepped on the worker while the one before it is drawn.</summary>
    private static Measured MeasurePipelined(WindowGame game, int frames, string? screenshot)
    {
        var m = new Measured(frames);
        (int width, int height) = GameWindow.Size;
        using var pipeline = new FramePipeline(game);
        // A few frames first, unmeasured, so that both plans have grown their buffers to the crowd.
        pipeline.Start(FrameTime, default, width, height);
        for (int i = 0; i < PipelineWarmUpFrames; i++)
        {
            pipeline.Wait();
            pipeline.Start(FrameTime, default, width, height);
            pipeline.Draw();
        }

        game.Renderer.MeasureSections = true;
        int collectionsBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            pipeline.Wait();
            bool last = i == frames - 1;
            if (!last)
                pipeline.Start(FrameTime, default, width, height);
            pipeline.Draw(capturePath: last ? screenshot : null);
            m.Frames.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
            FrameSections s = game.Renderer.LastSections;
            m.Wait.Add(pipeline.LastWaitMs);
            m.Step.Add(s.StepMs);
            m.Queue.Add(s.QueueMs);
            m.Flush.Add(s.FlushMs);
            m.Present.Add(s.PresentMs);
        }

        m.Collections = GC.CollectionCount(0) - collectionsBefore;
        m.Allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        game.Renderer.MeasureSections = false;
        return m;
    }

    /// <summary>The last frame's geometry drawn again with the bare shader: the machine's own limit.</summary>
    private static FrameStatistics MeasureBare(FrameRenderer renderer, int frames)
    {
        var limit = new FrameStatistics(frames);
        using var bare = BareShader.Load();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < limit.Capacity; i++)
        {
            renderer.RenderLastFrameBare(bare);
            limit.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }

        return limit;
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

        return string.Create(CultureInfo.InvariantCulture, $"{total} vertices: {string.Join(", ", parts)}");
    }

    /// <summary>What the pipelined frames measured: frame times, the window thread's and the worker's sections, and the garbage.</summary>
    private sealed class Measured(int frames)
    {
        public FrameStatistics Frames { get; } = new(frames);

        public FrameStatistics Wait { get; } = new(frames);

        public FrameStatistics Step { get; } = new(frames);

        public FrameStatistics Queue { get; } = new(frames);

        public FrameStatistics Flush { get; } = new(frames);

        public FrameStatistics Present { get; } = new(frames);

        public int Collections { get; set; }

        public long Allocated { get; set; }
    }
}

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

        int collections;
        long allocated;
        var stats = new FrameStatistics(frames);
        var wait = new FrameStatistics(frames);
        var step = new FrameStatistics(frames);
        var queue = new FrameStatistics(frames);
        var flush = new FrameStatistics(frames);
        var present = new FrameStatistics(frames);
        screenshot = screenshot == null ? null : Path.GetFullPath(screenshot);
        (int width, int height) = GameWindow.Size;
        using (var pipeline = new FramePipeline(game))
        {
            // The loop players get: each frame is stepped on the worker while the one before it is drawn.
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
                stats.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                FrameSections s = game.Renderer.LastSections;
                wait.Add(pipeline.LastWaitMs);
                step.Add(s.StepMs);
                queue.Add(s.QueueMs);
                flush.Add(s.FlushMs);
                present.Add(s.PresentMs);
            }

            collections = GC.CollectionCount(0) - collectionsBefore;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        }

        game.Renderer.MeasureSections = false;
        var limit = new FrameStatistics(Math.Min(frames, LimitFrames));
        using (var bare = BareShader.Load())
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < limit.Capacity; i++)
            {
                game.Renderer.RenderLastFrameBare(bare);
                limit.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
            }
        }

        int crowd = game.Session.Level?.Player.UnitCount ?? 0;
        Console.Out.WriteLine(stats.ToJson(crowd, startupMs, ProcessStats.PeakResidentMegabytes(), limit, collections));
        Console.Out.Flush();
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"throng: bench medians: window thread: waiting {wait.Median:F2} ms, flush {flush.Median:F2} ms, labels, HUD and present {present.Median:F2} ms; worker: step {step.Median:F2} ms, plan and queue {queue.Median:F2} ms; {allocated} bytes allocated in all threads while measuring; {Geometry(game.Renderer)}"));
        return 0;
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
}

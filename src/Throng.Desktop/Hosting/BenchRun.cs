using System.Diagnostics;
using Throng.Game.Flow;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Measures the window with the autoplayer on the bench level: one presented frame (start-up
/// time), then the game plays without drawing until the crowd has recruited its members, then
/// <c>frames</c> frames are drawn and timed, unpaced. Game time advances 1/60 s per frame so every
/// run measures the same play. With a screenshot path the last measured frame is saved too.
/// </summary>
internal static class BenchRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds the warm-up may take at most before measuring anyway.</summary>
    public const float MaximumWarmUpSeconds = 60f;

    public static int Run(WindowGame game, int frames, int members, string? screenshot)
    {
        var engine = game.Session.Engine;
        game.Frame(FrameTime, default);
        double startupMs = ProcessStats.MillisecondsSinceStart();

        for (int i = 0; i < MaximumWarmUpSeconds / FrameTime; i++)
        {
            var level = game.Session.Level;
            if (level != null && level.Fsm.State == GameStates.Play && level.Player.UnitCount >= members)
                break;
            game.AutoPlayer!.BeforeFrame();
            engine.RunFrame(FrameTime);
            engine.Audio.Drain(static _ => { });
        }

        var stats = new FrameStatistics(frames);
        screenshot = screenshot == null ? null : Path.GetFullPath(screenshot);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            game.Frame(FrameTime, default, capturePath: i == frames - 1 ? screenshot : null);
            stats.Add(clock.Elapsed.TotalMilliseconds);
            clock.Restart();
        }

        int crowd = game.Session.Level?.Player.UnitCount ?? 0;
        Console.Out.WriteLine(stats.ToJson(crowd, startupMs, ProcessStats.PeakResidentMegabytes()));
        Console.Out.Flush();
        return 0;
    }
}

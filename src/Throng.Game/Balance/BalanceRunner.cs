using Throng.Engine.Randomness;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Game.Balance;

/// <summary>
/// Plays every level of the catalogue with the whole panel, headless, and sums the runs up per level and row. The
/// players that watch the screen play <c>runs</c> times each, every run with its own seed and so its own wait on
/// the start screen; each player without skill plays once per start-wait sample, the samples spread over the whole
/// range of waits a person might take. Each run is its own session (engine, services, data folder) on a catalogue
/// of that one level, so every run starts on its level at attempt 1. Runs go to the thread pool; each worker
/// thread loads its own content, because templates are built lazily on first use and that cache is not safe to
/// share between threads.
/// </summary>
public static class BalanceRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run may take before it counts as lost (five minutes of play and screens).</summary>
    public const int FrameLimit = 60 * 60 * 5;

    /// <summary>Start-screen waits each player without skill is tried at, unless told otherwise.</summary>
    public const int DefaultWaitSamples = 8;

    /// <summary>The rows of the panel, in the order the report lists them.</summary>
    public static readonly IReadOnlyList<string> Rows = ["none", "hold", "wiggle", "random", "novice", "expert", PanelPlayer.LateExpertName];

    /// <summary>The players that watch the screen, each played <c>runs</c> times per level.</summary>
    public static readonly IReadOnlyList<PanelPlayer> Watching = [PanelPlayer.Novice, PanelPlayer.Expert, PanelPlayer.LateExpert];

    /// <summary>The seed of one run: distinct per level and run, the same for every player, so players meet the same luck.</summary>
    public static int RunSeed(int seed, int level, int run) => unchecked(seed * 1_000_003 + level * 7_919 + run * 104_729 + 1);

    /// <summary>
    /// Waits on the start screen, one in each of <paramref name="samples"/> equal slices of the range a person might
    /// wait, at a place in its slice drawn from <paramref name="seed"/>.
    /// </summary>
    public static float[] StartWaits(int seed, int samples)
    {
        var random = new RandomSource(unchecked(seed * 31 + 0x3A17));
        var waits = new float[samples];
        float span = AutoPlayer.MaxStartWait - AutoPlayer.MinStartWait;
        for (int i = 0; i < samples; i++)
            waits[i] = AutoPlayer.MinStartWait + span * (i + random.Value) / samples;
        return waits;
    }

    /// <param name="loadContent">Loads the content; called about once per worker thread.</param>
    /// <param name="runs">Runs per level of each player that watches the screen.</param>
    /// <param name="waitSamples">Start-screen waits each player without skill is tried at.</param>
    /// <param name="progress">Told the number of runs finished so far after each run (from worker threads).</param>
    public static IReadOnlyList<BalanceRow> Run(Func<ContentPack> loadContent, int runs, int seed, string scratchDirectory, Action<int, int>? progress = null, int waitSamples = DefaultWaitSamples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(waitSamples, 1);
        var first = loadContent();
        int levels = first.Levels.Count;
        var names = new string[levels];
        for (int l = 0; l < levels; l++)
            names[l] = first.Levels[l].Name;

        var jobs = Jobs(levels, runs, seed, waitSamples);
        var results = new BalanceRun[jobs.Count];
        int done = 0;
        Directory.CreateDirectory(scratchDirectory);
        try
        {
            // The loop hands its work out in many short-lived partitions; a content pack loaded for one is kept for the
            // next, so the content is loaded about once per thread rather than once per partition.
            var packs = new System.Collections.Concurrent.ConcurrentBag<ContentPack>();
            Parallel.For(
                0,
                jobs.Count,
                () => packs.TryTake(out var kept) ? kept : null,
                (i, _, pack) =>
                {
                    pack ??= loadContent();
                    var job = jobs[i];
                    results[i] = PlayOnce(pack, job.Level, job.Player, job.Run, job.Wait, job.Seed, Path.Combine(scratchDirectory, "run-" + i));
                    progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
                    return pack;
                },
                pack =>
                {
                    if (pack != null)
                        packs.Add(pack);
                });
        }
        finally
        {
            Directory.Delete(scratchDirectory, recursive: true);
        }

        var rows = new List<BalanceRow>(levels * Rows.Count);
        for (int l = 0; l < levels; l++)
        {
            foreach (string row in Rows)
                rows.Add(BalanceRow.From(l, names[l], row, [.. results.Where(r => r.Level == l && r.Player.RowName == row)]));
        }

        return rows;
    }

    /// <summary>Plays the first attempt of one level with one player; a null wait is drawn from the seed.</summary>
    public static BalanceRun PlayOnce(ContentPack content, int level, PanelPlayer player, int run, float? startWait, int seed, string dataDirectory)
    {
        var single = new ContentPack(content.Library, content.Scene, [content.Levels[level]], content.Directory);
        var options = new SessionOptions { ContentDirectory = content.Directory, DataDirectory = dataDirectory, Seed = seed, EvaluatePoses = false };
        AttemptResult? result = null;
        float wait = float.NaN;
        try
        {
            using (var session = GameSession.Create(options, single))
            {
                session.Start();
                var autoplay = new AutoPlayer(session, player, startWait);
                using var driver = new FrameDriver(session, autoplay, player.ToString()) { AttemptLimit = 1, FrameLimit = FrameLimit };
                driver.AttemptFinished += r => result = r;
                driver.Run(FrameTime);
                wait = autoplay.LastStartWait;
            }
        }
        finally
        {
            if (Directory.Exists(dataDirectory))
                Directory.Delete(dataDirectory, recursive: true);
        }

        return result == null
            ? new BalanceRun(level, player, run, wait, false, 0, 0, FrameLimit * FrameTime)
            : new BalanceRun(level, player, run, wait, result.Result == "win", result.Members, result.FinishScore, result.Seconds);
    }

    /// <summary>
    /// Every run of the report: the long ones (players that play the level through) first, so the pool's last
    /// stragglers are short.
    /// </summary>
    private static List<Job> Jobs(int levels, int runs, int seed, int waitSamples)
    {
        var jobs = new List<Job>();
        for (int run = 0; run < runs; run++)
        {
            for (int l = 0; l < levels; l++)
            {
                foreach (var player in Watching)
                    jobs.Add(new Job(l, player, run, null, RunSeed(seed, l, run)));
            }
        }

        var waits = StartWaits(seed, waitSamples);
        var unskilled = PanelPlayer.Unskilled;
        for (int w = 0; w < waits.Length; w++)
        {
            for (int l = 0; l < levels; l++)
            {
                for (int u = 0; u < unskilled.Count; u++)
                    jobs.Add(new Job(l, unskilled[u], w, waits[w], RunSeed(seed, l, runs + w * unskilled.Count + u)));
            }
        }

        return jobs;
    }

    private readonly record struct Job(int Level, PanelPlayer Player, int Run, float? Wait, int Seed);
}

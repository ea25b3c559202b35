using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Game.Balance;

/// <summary>
/// Plays every level of the catalogue a number of times per skill, headless, and sums the runs up per level and
/// skill. Each run is its own session (engine, services, data folder) on a catalogue of that one level, so every
/// run starts on its level at attempt 1. Runs go to the thread pool; each worker thread loads its own content,
/// because templates are built lazily on first use and that cache is not safe to share between threads.
/// </summary>
public static class BalanceRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run may take before it counts as lost (five minutes of play and screens).</summary>
    public const int FrameLimit = 60 * 60 * 5;

    public static readonly IReadOnlyList<AutoSkill> Skills = [AutoSkill.None, AutoSkill.Novice, AutoSkill.Expert];

    /// <summary>The seed of one run: distinct per level and run, the same for every skill, so skills meet the same luck.</summary>
    public static int RunSeed(int seed, int level, int run) => unchecked(seed * 1_000_003 + level * 7_919 + run * 104_729 + 1);

    /// <param name="loadContent">Loads the content; called once per worker thread.</param>
    /// <param name="progress">Told the number of runs finished so far after each run (from worker threads).</param>
    public static IReadOnlyList<BalanceRow> Run(Func<ContentPack> loadContent, int runs, int seed, string scratchDirectory, Action<int, int>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var first = loadContent();
        int levels = first.Levels.Count;
        var names = new string[levels];
        for (int l = 0; l < levels; l++)
            names[l] = first.Levels[l].Name;

        int total = levels * Skills.Count * runs;
        var results = new BalanceRun[total];
        int done = 0;
        Directory.CreateDirectory(scratchDirectory);
        try
        {
            Parallel.For(
                0,
                total,
                () => (ContentPack?)null,
                (job, _, pack) =>
                {
                    pack ??= loadContent();
                    int level = job % levels;
                    int skill = job / levels % Skills.Count;
                    int run = job / (levels * Skills.Count);
                    results[job] = PlayOnce(pack, level, Skills[skill], run, RunSeed(seed, level, run), Path.Combine(scratchDirectory, "run-" + job));
                    progress?.Invoke(Interlocked.Increment(ref done), total);
                    return pack;
                },
                _ => { });
        }
        finally
        {
            Directory.Delete(scratchDirectory, recursive: true);
        }

        var rows = new List<BalanceRow>(levels * Skills.Count);
        for (int l = 0; l < levels; l++)
        {
            foreach (var skill in Skills)
                rows.Add(BalanceRow.From(l, names[l], skill, [.. results.Where(r => r.Level == l && r.Skill == skill)]));
        }

        return rows;
    }

    /// <summary>Plays the first attempt of one level with one skill.</summary>
    public static BalanceRun PlayOnce(ContentPack content, int level, AutoSkill skill, int run, int seed, string dataDirectory)
    {
        var single = new ContentPack(content.Library, content.Scene, [content.Levels[level]], content.Directory);
        var options = new SessionOptions { ContentDirectory = content.Directory, DataDirectory = dataDirectory, Seed = seed, EvaluatePoses = false };
        AttemptResult? result = null;
        try
        {
            using (var session = GameSession.Create(options, single))
            {
                session.Start();
                var driver = new FrameDriver(session, new AutoPlayer(session, skill), SkillProfile.Name(skill)) { AttemptLimit = 1, FrameLimit = FrameLimit };
                driver.AttemptFinished += r => result = r;
                driver.Run(FrameTime);
            }
        }
        finally
        {
            if (Directory.Exists(dataDirectory))
                Directory.Delete(dataDirectory, recursive: true);
        }

        return result == null
            ? new BalanceRun(level, skill, run, false, 0, 0, FrameLimit * FrameTime)
            : new BalanceRun(level, skill, run, result.Result == "win", result.Members, result.FinishScore, result.Seconds);
    }
}

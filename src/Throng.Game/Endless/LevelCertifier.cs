/*
 * Certify turns one level into a batch of jobs, each a single run by one player, puts them on a
 * queue the workers share and blocks until the last is accounted for. A worker takes a job, builds
 * the level unless it already holds it, plays the run, stores the result in the job's own slot and
 * lets Judge look for an early refusal. Verdict then works on the caller's thread, grouping the
 * runs by player and holding the novice's win rate against the level's band. Dispose belongs after
 * the last Certify has returned, since it closes the queue.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Throng.Engine.Data;
using Throng.Game.Autoplay;
using Throng.Game.Balance;
using Throng.Game.Content;

namespace Throng.Game.Endless;

/// <summary>
/// Plays a generated level with the player panel on worker threads of its own and says whether to keep it
/// (<see cref="CertificationRules"/>). The players without skill go first and a single win of theirs ends the
/// verdict at once, as does one expert loss too many. Each worker loads the content once and builds each level it
/// is given in its own library, since a library is not safe to share between threads. In the window the workers run
/// below normal priority, so the game being played keeps its frames.
/// </summary>
public sealed class LevelCertifier : IDisposable
{
    private readonly Func<ContentPack> loadContent;
    private readonly CertificationRules rules;
    private readonly BlockingCollection<Job> jobs = [];
    private readonly Thread[] workers;
    private readonly string scratch;

    public LevelCertifier(Func<ContentPack> loadContent, int threads, CertificationRules? rules = null, ThreadPriority priority = ThreadPriority.Normal)
    {
        this.loadContent = loadContent;
        this.rules = rules ?? new CertificationRules();
        // Set before any thread starts, because Work reads it first thing. Each worker gets a
        // folder of its own below it.
        scratch = Path.Combine(Path.GetTempPath(), "throng-certify-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
        // Zero or fewer threads still give one worker; with none, Certify would wait forever.
        workers = new Thread[Math.Max(1, threads)];
        for (int i = 0; i < workers.Length; i++)
        {
            // The lambda captures the variable, not its value, so each thread needs its own copy;
            // i may have moved on before the thread reads it.
            int index = i;
            workers[i] = new Thread(() => Work(index)) { IsBackground = true, Priority = priority, Name = "certifier " + index };
            workers[i].Start();
        }
    }

    public CertificationRules Rules => rules;

    /// <summary>Plays <paramref name="level"/> with the panel (runs seeded from <paramref name="seed"/>) and returns the verdict.</summary>
    public Certificate Certify(GeneratedLevel level, int seed)
    {
        var batch = new Batch(level);
        var waits = BalanceRunner.StartWaits(seed, rules.WaitSamples);
        var unskilled = PanelPlayer.Unskilled;
        for (int w = 0; w < waits.Length; w++)
        {
            // Seeds here are numbered from rules.Runs up, past those of the expert and novice
            // runs: with 20 runs and 3 unskilled players, w = 1 and u = 2 give 20 + 3 + 2 = 25.
            // batch.Count is read before Add, so it equals the job's position in the list.
            for (int u = 0; u < unskilled.Count; u++)
                batch.Add(new Job(batch, batch.Count, unskilled[u], w, waits[w], BalanceRunner.RunSeed(seed, 0, rules.Runs + w * unskilled.Count + u)));
        }

        for (int run = 0; run < rules.Runs; run++)
        {
            // Expert and novice play run by run on the same seed, with no start wait given.
            batch.Add(new Job(batch, batch.Count, PanelPlayer.Expert, run, null, BalanceRunner.RunSeed(seed, 0, run)));
            batch.Add(new Job(batch, batch.Count, PanelPlayer.Novice, run, null, BalanceRunner.RunSeed(seed, 0, run)));
        }

        // Must precede the queueing: a worker may finish a job at once and needs the result slots
        // and the countdown in place.
        batch.Start();
        foreach (var job in batch.Jobs)
            jobs.Add(job);
        batch.Done.Wait();
        return Verdict(batch);
    }

    public void Dispose()
    {
        // Ends the workers' loops once the queue is drained; only after the joins can the queue
        // and the scratch folder go.
        jobs.CompleteAdding();
        foreach (var w in workers)
            w.Join();
        jobs.Dispose();
        if (Directory.Exists(scratch))
            Directory.Delete(scratch, recursive: true);
    }

    private Certificate Verdict(Batch batch)
    {
        // A slot stays null when its job was passed over or the level did not load, so a refused
        // level's rows may cover fewer runs than planned.
        var runs = batch.Results.Where(r => r != null).Select(r => r!).ToList();
        var rows = new List<BalanceRow>();
        foreach (string row in BalanceRunner.Rows)
        {
            var mine = runs.Where(r => r.Player.RowName == row).ToList();
            if (mine.Count > 0)
                rows.Add(BalanceRow.From(0, batch.Level.Name, row, mine));
        }

        string? refusal = batch.Refusal;
        if (refusal == null)
        {
            // Without a refusal no job was skipped, so all novice runs are in this row; Single
            // throws if rules.Runs is zero.
            var novice = rows.Single(r => r.Skill == "novice");
            double target = CertificationRules.NoviceTarget(batch.Level.Difficulty);
            double lo = target - rules.BandHalfWidth, hi = target + rules.BandHalfWidth;
            // Only an interval wholly outside the band refuses: for a band of 50-70 %, 65-90 %
            // passes and 72-95 % does not.
            if (novice.Interval.High < lo || novice.Interval.Low > hi)
            {
                // LevelSearch.Find picks its fallback by a refusal that starts with "novice", so
                // keep that first word.
                refusal = string.Format(
                    CultureInfo.InvariantCulture,
                    "novice won {0} of {1} runs ({2:0}-{3:0} %), off the band {4:0}-{5:0} % of difficulty {6:0.00}",
                    novice.Wins,
                    novice.Runs,
                    novice.Interval.Low * 100,
                    novice.Interval.High * 100,
                    lo * 100,
                    hi * 100,
                    batch.Level.Difficulty);
            }
        }

        return new Certificate(batch.Level, refusal == null, refusal, rows);
    }

    private void Work(int index)
    {
        ContentPack? content = null;
        GeneratedLevel? builtFor = null;
        ContentPack? single = null;
        string data = Path.Combine(scratch, "worker-" + index.ToString(CultureInfo.InvariantCulture));
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            var batch = job.Batch;
            try
            {
                if (batch.Cancelled)
                    continue;
                // Loaded on the worker's own thread, at its first job that is not cancelled, and
                // kept for later batches.
                content ??= loadContent();
                // Candidates of one search share a name, so a level is known by itself, not by its name.
                if (!ReferenceEquals(builtFor, batch.Level))
                {
                    if (builtFor != null)
                        content.Library.Remove(builtFor.Name);
                    // Cleared before the build, so that if Load throws, the next job does not take
                    // the old pack for this level.
                    builtFor = null;
                    single = GeneratedLevels.Load(content, batch.Level);
                    builtFor = batch.Level;
                }

                var result = BalanceRunner.PlayOnce(single!, 0, job.Player, job.Run, job.Wait, job.Seed, data);
                batch.Results[job.Index] = result;
                Judge(batch, result);
            }
            catch (ContentException ex)
            {
                batch.Refuse("the level does not load: " + ex.Problems[0].Message);
            }
            finally
            {
                // Runs on every path, the continue for cancelled jobs included; a job left
                // uncounted would keep Certify waiting.
                batch.Finish();
            }
        }
    }

    /// <summary>
    /// Called by several workers at once, hence the atomic count: with one loss allowed, the worker
    /// whose increment returns 2 refuses the level.
    /// </summary>
    private void Judge(Batch batch, BalanceRun result)
    {
        if (result.Player.IsUnskilled && result.Won)
        {
            batch.Refuse(string.Format(CultureInfo.InvariantCulture, "{0} won it after waiting {1:0.0} s on the start screen", result.Player, result.StartWait));
        }
        else if (result.Player.Skill == AutoSkill.Expert && !result.Won
            && Interlocked.Increment(ref batch.ExpertLosses) > rules.ExpertLossesAllowed)
        {
            batch.Refuse(string.Format(CultureInfo.InvariantCulture, "expert lost {0} of {1} runs", batch.ExpertLosses, rules.Runs));
        }
    }

    private sealed class Batch(GeneratedLevel level)
    {
        private int remaining;
        private string? refusal;

        public GeneratedLevel Level { get; } = level;

        public List<Job> Jobs { get; } = [];

        public BalanceRun?[] Results { get; private set; } = [];

        public int Count => Jobs.Count;

        /// <summary>
        /// A field rather than a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int ExpertLosses;

        public ManualResetEventSlim Done { get; } = new(false);

        public volatile bool Cancelled;

        public string? Refusal => Volatile.Read(ref refusal);

        public void Add(Job job) => Jobs.Add(job);

        public void Start()
        {
            Results = new BalanceRun?[Jobs.Count];
            remaining = Jobs.Count;
        }

        /// <summary>The first refusal stands; the jobs not yet begun are passed over.</summary>
        public void Refuse(string why)
        {
            Interlocked.CompareExchange(ref refusal, why, null);
            Cancelled = true;
        }

        public void Finish()
        {
            if (Interlocked.Decrement(ref remaining) == 0)
                Done.Set();
        }
    }

    private readonly record struct Job(Batch Batch, int Index, PanelPlayer Player, int Run, float? Wait, int Seed);
}

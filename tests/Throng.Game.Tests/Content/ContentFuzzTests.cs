using System.Globalization;
using Throng.Engine.Data;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Throng.Game.Tests.Content;

/// <summary>
/// Mutated copies of the shipped files are either refused, every problem naming its file and line, or are played by
/// every skill of the panel (none, hold, wiggle, random, novice, expert) without an exception, on the mutated level
/// when the mutation is in a level file. Each skill plays 300 frames; with THRONG_FUZZ_ATTEMPT=1 each plays until its
/// first attempt ends instead, and an attempt that has not ended when a run would call it stuck (ten minutes of play)
/// fails as content validation accepted but no one can finish. THRONG_FUZZ_COUNT and THRONG_FUZZ_SEED widen a run;
/// the output gives the load and play times, which are measured but never asserted.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Frames = 300;

    private static readonly PanelPlayer[] Skills =
    [
        new(AutoSkill.None), new(AutoSkill.Hold), new(AutoSkill.Wiggle), new(AutoSkill.Random), PanelPlayer.Novice, PanelPlayer.Expert,
    ];

    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("fuzz", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Mutated_content_is_refused_with_file_and_line_or_plays_without_an_exception()
    {
        int count = Setting("THRONG_FUZZ_COUNT", 200);
        int firstSeed = Setting("THRONG_FUZZ_SEED", 1);
        bool toAnEnd = Setting("THRONG_FUZZ_ATTEMPT", 0) == 1;
        int unfinished = 0, attempts = 0;
        double slowestPlay = 0;
        var files = Directory.GetFiles(content.Directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        int refused = 0, played = 0, slow = 0;
        double slowest = 0;
        string slowestCase = "";
        var failures = new List<string>();
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            var mutator = new ContentMutator(seed);
            string file = files[new Random(seed).Next(files.Length)];
            string original = File.ReadAllText(file);
            File.WriteAllText(file, mutator.Mutate(original));
            string what = $"seed {seed.ToString(CultureInfo.InvariantCulture)}, {Path.GetRelativePath(content.Directory, file)}, {mutator.Description}";
            try
            {
                var errors = new ContentErrors();
                long started = System.Diagnostics.Stopwatch.GetTimestamp();
                var pack = ContentLoader.TryLoad(content.Directory, errors);
                double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
                slow += seconds > 1 ? 1 : 0;
                if (seconds > slowest)
                    (slowest, slowestCase) = (seconds, what);
                if (errors.HasAny)
                {
                    refused++;
                    foreach (var p in errors.Problems.Where(p => p.Line <= 0 || !File.Exists(p.File)))
                        failures.Add($"{what}: a problem without file and line: {p}");
                }
                else
                {
                    played++;
                    started = System.Diagnostics.Stopwatch.GetTimestamp();
                    foreach (var skill in Skills)
                    {
                        var (ended, stuck) = Play(pack!, file, seed, skill, toAnEnd);
                        attempts += ended;
                        if (stuck)
                        {
                            unfinished++;
                            failures.Add($"{what}: accepted, but {skill} played {FrameDriver.StuckAttemptFrames} frames without an attempt ending");
                        }
                    }

                    slowestPlay = Math.Max(slowestPlay, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
                }
            }
            catch (Exception e)
            {
                failures.Add($"{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                File.WriteAllText(file, original);
            }
        }

        // Reported, never asserted: load times on a shared machine are for reading, not for failing a build.
        string how = toAnEnd ? "until an attempt ended" : $"{Frames} frames";
        output.WriteLine($"{count} mutations from seed {firstSeed}: {refused} refused, {played} played by {Skills.Length} skills {how} ({attempts} attempts ended, {unfinished} never did), {failures.Count} failures");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loads over 1 s: {slow}; slowest {slowest:0.000} s ({slowestCase}); slowest play of one mutation by every skill {slowestPlay:0.0} s"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.True(refused > 0 && played > 0, $"{refused} refused and {played} played: the mutations no longer reach both outcomes");
    }

    /// <summary>Plays the mutated level (or the first) with one skill; returns the attempts ended and whether one got stuck.</summary>
    private (int Ended, bool Stuck) Play(ContentPack pack, string file, int seed, PanelPlayer skill, bool toAnEnd)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        int level = Math.Max(0, pack.Levels.ToList().FindIndex(l => l.Name == name));
        var options = new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.Path, Seed = seed, StartLevel = level, EvaluatePoses = false };
        using var session = GameSession.Create(options, pack);
        session.Start();
        using var driver = new FrameDriver(session, new AutoPlayer(session, skill), skill.ToString())
        {
            AttemptLimit = toAnEnd ? 1 : null,
            FrameLimit = toAnEnd ? null : Frames,
        };
        driver.Run(AutoplayRun.FrameTime);
        return (driver.FinishedAttempts, driver.Stuck);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}

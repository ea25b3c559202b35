using System.Globalization;
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;
using Xunit.Abstractions;

namespace Throng.Game.Tests.Content;

/// <summary>
/// Mutated copies of the shipped files are either refused, every problem naming its file and line, or play 600
/// frames with the built-in player without an exception. THRONG_FUZZ_COUNT and THRONG_FUZZ_SEED widen a run; the
/// output gives the load times, which are measured but never asserted.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Frames = 600;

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
                    Play(pack!, seed);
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
        output.WriteLine($"{count} mutations from seed {firstSeed}: {refused} refused, {played} played {Frames} frames, {failures.Count} failures");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loads over 1 s: {slow}; slowest {slowest:0.000} s ({slowestCase})"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.True(refused > 0 && played > 0, $"{refused} refused and {played} played: the mutations no longer reach both outcomes");
    }

    private void Play(ContentPack pack, int seed)
    {
        var options = new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.Path, Seed = seed, EvaluatePoses = false };
        using var session = GameSession.Create(options, pack);
        session.Start();
        AutoplayRun.Play(session, attempts: int.MaxValue, frames: Frames);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}

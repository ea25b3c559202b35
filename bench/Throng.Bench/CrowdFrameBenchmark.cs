using BenchmarkDotNet.Attributes;
using Throng.Engine.Logging;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Bench;

/// <summary>
/// One steady frame of a running level with 10 to 10,000 members: the crowd has recruited its members on the
/// generated bench level and runs down a long road (formation rebuilds, physics, animation states, steering).
/// Information logging is off, so the formation's log lines do not count against the frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
[InvocationCount(600)]
public class CrowdFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private GameSession session = null!;
    private string data = null!;
    private AutoPlayer autoplay = null!;
    private FrameDriver steady = null!;

    [Params(10, 100, 1000, 3000, 10000)]
    public int Members { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = Path.Combine(Path.GetTempPath(), "throng-bench-" + Guid.NewGuid().ToString("N"));
        var pack = BenchLevel.Create(ContentLoader.Load(ContentFiles.DefaultDirectory()), Members, roadLength: 12000f);
        session = GameSession.Create(new SessionOptions { ContentDirectory = pack.Directory, DataDirectory = data, EvaluatePoses = false }, pack);
        session.Engine.Log.MinimumLevel = LogLevel.Warning;
        session.Start();
        autoplay = new AutoPlayer(session);
        // Big crowds need a long road of groups: 10,000 members take about four minutes of game time.
        if (!BenchLevel.Recruit(new FrameDriver(session, autoplay, PanelPlayer.Expert.ToString()), Members, Frame, 60 * 600))
            throw new InvalidOperationException($"the bench crowd reached only {session.Crowd!.UnitCount} of {Members} members");
        // From here on nobody steers: the held pointer keeps the crowd where the player left it.
        steady = new FrameDriver(session.Engine);
        steady.Run(Frame, most: 120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Benchmark]
    public void Frame60() => steady.RunFrame(Frame);

    /// <summary>Colliders, narrow-phase tests and overlaps of the last physics step, for the quick loop's log.</summary>
    public (int Colliders, int Tested, int Overlaps) Contacts =>
        (session.Engine.Physics.ColliderCount, session.Engine.Physics.PairsTested, session.Engine.Physics.OverlapCount);

    /// <summary>The built-in player's decision for the next frame (the quick loop times it on its own).</summary>
    public void Steer() => autoplay.BeforeFrame();
}

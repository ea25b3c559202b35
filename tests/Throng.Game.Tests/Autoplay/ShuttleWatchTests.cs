/*
 * Checks that ShuttleWatch, fed only what it sees of a moving obstacle, foretells its sideways
 * position. The fixture writes a level with one sweeper; the test starts a session on it, lets
 * ShuttleWatch look for a given time, asks it to foresee, and then compares each of the next 90
 * frames with the obstacle's real position. The session is disposed when the test method ends,
 * before Dispose deletes its data folder.
 */
using Throng.Game.Autoplay;
using Throng.Game.Session;
using Throng.Game.Track.Hazards;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

/// <summary>A player that watched a sweeper for a while foresees it with the sweeper's own rule, whatever moment it looks.</summary>
public sealed class ShuttleWatchTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly string data = Path.Combine(Path.GetTempPath(), "throng-watch-" + Guid.NewGuid().ToString("N"));

    public ShuttleWatchTests()
    {
        content.Write("levels/sweeper.json", """
            {
              "version": 1,
              "name": "sweeper",
              "root": {
                "name": "Sweeper",
                "components": [{ "type": "LevelDataContainer", "PlayerStartPoint": "#start" }],
                "children": [
                  { "name": "Start", "id": "start" },
                  { "template": "road-straight" },
                  { "template": "obstacle-sweeper", "position": [0.5, 0, 9] },
                  { "template": "finish-gate", "position": [0, 0, 40] }
                ]
              }
            }
            """);
        content.Write("catalogue.json", """{ "version": 1, "levels": ["levels/sweeper.json"] }""");
    }

    public void Dispose()
    {
        content.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(0.3)] // seen for a moment only, mid-leg: the leg's age is judged from its speed
    [InlineData(1.1)]
    [InlineData(2.0)] // seen to turn at least once
    [InlineData(3.7)]
    public void A_watched_sweeper_is_foreseen_where_it_will_be(double watchedFor)
    {
        using var session = GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data, Seed = 1, EvaluatePoses = false });
        session.Start();
        var engine = session.Engine;
        engine.RunFrame(1f / 60f);
        // Single fails unless exactly one obstacle is moving, so the level must keep a single
        // sweeper. The lookup comes after the first frame.
        var obstacle = engine.Objects.Select(o => o.GetComponent<MovableObstacle>()).Single(o => o is { IsMoving: true })!;
        var watch = new ShuttleWatch(obstacle);
        var root = session.Crowd!.MoveTransform;
        // Watching starts a while into the level, as when the crowd comes over a rise.
        for (int f = 0; f < 47; f++)
            engine.RunFrame(1f / 60f);
        // The time in seconds becomes whole frames: 0.3 gives 18 and 2.0 gives 120.
        int watching = (int)(watchedFor * 60);
        for (int f = 0; f < watching; f++)
        {
            engine.RunFrame(1f / 60f);
            watch.Watch(ScreenView.Of(engine.CameraRigs.Active), engine.Clock.TimeExact, 1.2f);
        }

        // Taken once and kept: foreseen and actual positions are both measured along these fixed
        // axes, even while the crowd itself moves on.
        var frame = new CrowdFrame(root.Position, root.Forward, root.Right, 0f, 0f);
        double now = engine.Clock.TimeExact;
        watch.Foresee(frame, now);
        var errors = new List<string>();
        for (int f = 1; f <= 90; f++)
        {
            engine.RunFrame(1f / 60f);
            float ahead = (float)(engine.Clock.TimeExact - now);
            // Equal bounds ask for one moment instead of a stretch of time, and the middle of the
            // returned range is taken as the foreseen place.
            var (lo, hi) = watch.Span(ahead, ahead);
            float actual = frame.Side(obstacle.Transform.Position);
            float error = MathF.Abs(actual - (lo + hi) * 0.5f);
            if (error > 0.05f)
                errors.Add($"{ahead:0.00} s ahead: foreseen {lo:0.00}, at {actual:0.00}");
        }

        Assert.Empty(errors);
    }
}

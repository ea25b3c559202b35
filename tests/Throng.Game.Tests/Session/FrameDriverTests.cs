/*
 * Checks the loop that steps a session frame by frame: when it reports attempts, whose frame time
 * it uses and when it gives up. The constructor adds a wall level to the content before any
 * session loads it. Play runs that level with the autoplayer and notes the frame of each finished
 * attempt, while SlowSource stands in as an input source with its own frame time. The last test
 * drives a bare engine, where no attempt can finish.
 */
using System.Globalization;
using Throng.Engine.Frame;
using Throng.Game.Autoplay;
using Throng.Game.Replays;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Session;

public sealed class FrameDriverTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("driver");

    public FrameDriverTests() => WallLevel.AddTo(content, WallLevel.File);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Fact]
    public void An_attempt_is_reported_right_after_the_step_it_ended_in_even_on_the_last_frame_allowed()
    {
        var (firstEnd, _) = Play(attemptLimit: 2, frameLimit: null);
        // The first run finds the frame on which attempt one ends; the second is allowed exactly
        // that many frames. This works only because both runs play out identically.
        var (reportedAt, frames) = Play(attemptLimit: 2, frameLimit: firstEnd[0]);

        Assert.Equal(2, firstEnd.Count);
        // The run stops on the frame its last attempt ended, not one later.
        Assert.Equal([firstEnd[0]], reportedAt);
        Assert.Equal(firstEnd[0], frames);
    }

    [Fact]
    public void The_frame_time_a_source_answers_is_the_one_recorded_and_stepped()
    {
        using var session = Start();
        var source = new SlowSource();
        string recording = data.PathOf("run.jsonl");
        // The braces dispose the driver before the recording is read back below, while the session
        // stays open for the clock check.
        using (var driver = new FrameDriver(session, source, "test", InputRecorder.Attach(session, recording, "test")))
            driver.Run(Dt, most: 3);

        Assert.Equal(3, source.Fed);
        // Three frames of 0.025 s make 0.075 s; had the driver kept the 1/60 s it asked for, the
        // clock would show 0.05.
        Assert.Equal(3 * SlowSource.Seconds, session.Engine.Clock.TimeExact, 5);
        // The recording writes numbers with a decimal point, so the text must not follow the
        // machine's culture.
        string dt = SlowSource.Seconds.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(3, File.ReadLines(recording).Count(l => l.StartsWith("{\"dt\":" + dt + ",", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_attempt_limit_alone_ends_a_run_whose_attempt_never_ends()
    {
        var driver = new FrameDriver(new GameEngine()) { AttemptLimit = 1 };

        driver.Run(Dt);

        Assert.True(driver.Stuck);
        // The attempt may last StuckAttemptFrames frames; the frame after that is the one that
        // ends the run.
        Assert.Equal(FrameDriver.StuckAttemptFrames + 1, driver.Frames);
    }

    private GameSession Start()
    {
        // A new data folder for each session keeps one run's saved progress out of the next, so
        // runs can be compared frame by frame.
        var session = GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.NewFolder(), EvaluatePoses = false });
        session.Start();
        return session;
    }

    /// <summary>Plays the wall level with the built-in player; returns the frame counts at which attempts were reported and the frames run.</summary>
    private (List<long> ReportedAt, long Frames) Play(int attemptLimit, long? frameLimit)
    {
        using var session = Start();
        using var driver = new FrameDriver(session, new AutoPlayer(session), "expert") { AttemptLimit = attemptLimit, FrameLimit = frameLimit };
        var reportedAt = new List<long>();
        // Frames is read inside the handler, so the list holds the count at the moment of the
        // report and not at the end of the run.
        driver.AttemptFinished += _ => reportedAt.Add(driver.Frames);
        driver.Run(Dt);
        return (reportedAt, driver.Frames);
    }

    /// <summary>Asks for frames of 25 ms, whatever the runner's frame time.</summary>
    private sealed class SlowSource : IInputSource
    {
        public const float Seconds = 0.025f;

        public int Fed { get; private set; }

        public void BeforeFrame() => Fed++;

        public float FrameSeconds(float asked) => Seconds;
    }
}

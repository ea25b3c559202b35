/*
 * Lets the automatic players play the first attempt of a level and checks how they steer, how
 * their names are parsed and that a seed fixes what they do. Play is the centre: it parses the
 * name, runs a FrameDriver until the attempt finishes and returns the result with three recordings
 * of the crowd's sideways offset. Limit and StartWait open short sessions of their own to read a
 * single number. Each session gets a new data folder, so nothing saved by one run can change the
 * next.
 */
using Throng.Game.Autoplay;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

public sealed class SkillTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("skill", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData("none")]
    [InlineData("hold:2")]
    [InlineData("wiggle:1.5")]
    [InlineData("random")]
    [InlineData("novice")]
    [InlineData("expert")]
    public void The_same_seed_plays_the_same_attempt_frame_by_frame(string name)
    {
        var first = Play(name, seed: 5);
        var second = Play(name, seed: 5);

        // The floats are compared exactly, with no tolerance: a single different step in the
        // simulation is a failure.
        Assert.Equal(first.Path, second.Path);
        Assert.Equal(first.Result, second.Result);
        Assert.Equal(name, first.Result.Skill);
    }

    [Fact]
    public void None_starts_the_level_but_never_moves_the_crowd_sideways()
    {
        var play = Play("none", seed: 2);

        Assert.All(play.Path, x => Assert.Equal(0f, x));
        // A level that was never started would also give a path of zeros, so the length of the
        // attempt is checked too.
        Assert.True(play.Result.Seconds > 1, $"the attempt lasted {play.Result.Seconds} s; the level was never started");
    }

    /// <summary>
    /// The three rows fit line = variant / 4 - 1, as a share of the limit: 0 is the left end, 4 the
    /// middle and 8 the right end.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(4, 0f)]
    [InlineData(8, 1f)]
    public void A_holding_player_drags_to_its_line_and_keeps_it(int variant, float line)
    {
        var play = Play($"hold:{variant}", seed: 3);
        float limit = Limit();

        // A second (six samples) after the start it has arrived, and never leaves.
        var held = play.Moving.Skip(6).ToList();
        Assert.NotEmpty(held);
        Assert.All(held, x => Assert.Equal(line * limit, x, 0.01f));
    }

    [Fact]
    public void A_wiggle_swings_from_limit_to_limit()
    {
        var play = Play("wiggle:1.0", seed: 3);
        float limit = Limit();

        // Nine tenths of the limit must be reached on both sides; the exact turning point is left
        // open because the offset is only sampled every tenth frame.
        Assert.True(play.Moving.Min() < -0.9f * limit && play.Moving.Max() > 0.9f * limit, $"swung between {play.Moving.Min()} and {play.Moving.Max()}");
    }

    [Theory]
    [InlineData("random")]
    [InlineData("expert")]
    public void The_finger_never_crosses_the_road_faster_than_a_hand(string name)
    {
        var play = Play(name, seed: 7);
        // The top speed is per second, so a sixtieth of it is the most that one frame may move.
        float most = Hand.TopSpeed(Limit()) / 60f;

        // Pairs each frame with the next. Pairs that touch a NaN are dropped, because the jump
        // across a pause is not a movement of the finger within one frame.
        var steps = play.Frames.Zip(play.Frames.Skip(1)).Where(p => !float.IsNaN(p.First) && !float.IsNaN(p.Second)).ToList();
        Assert.NotEmpty(steps);
        Assert.All(steps, p => Assert.True(MathF.Abs(p.Second - p.First) <= most + 1e-3f, $"moved {p.Second - p.First} in a frame"));
    }

    [Fact]
    public void A_novice_steers_differently_under_another_seed()
    {
        // The wobble, the lapses and the start wait come from the seed; a player that ignored it would repeat itself.
        var a = Play("novice", seed: 1);
        var b = Play("novice", seed: 2);

        Assert.NotEqual(a.Path, b.Path);
    }

    [Fact]
    public void Each_attempt_waits_on_the_start_screen_for_a_time_drawn_from_the_seed()
    {
        var waits = Enumerable.Range(1, 12).Select(seed => StartWait(seed)).ToList();

        Assert.All(waits, w => Assert.InRange(w, AutoPlayer.MinStartWait, AutoPlayer.MaxStartWait));
        // More than 6 different values among 12 seeds leaves room for chance repeats but fails if
        // the wait is constant. The same seed asked twice must give the same wait.
        Assert.True(waits.Distinct().Count() > 6, "the waits hardly differ: " + string.Join(", ", waits));
        Assert.Equal(StartWait(4), StartWait(4));
    }

    /// <summary>
    /// A name without a number leaves the variant to the seed. For a wiggle the number counts in
    /// halves from 1: 1.5 gives variant 1 and 4 gives (4 - 1) * 2 = 6.
    /// </summary>
    [Theory]
    [InlineData("none", AutoSkill.None, PanelPlayer.FromSeed)]
    [InlineData("Novice", AutoSkill.Novice, PanelPlayer.FromSeed)]
    [InlineData("EXPERT", AutoSkill.Expert, PanelPlayer.FromSeed)]
    [InlineData("hold", AutoSkill.Hold, PanelPlayer.FromSeed)]
    [InlineData("hold:0", AutoSkill.Hold, 0)]
    [InlineData("hold:8", AutoSkill.Hold, 8)]
    [InlineData("wiggle:4", AutoSkill.Wiggle, 6)]
    [InlineData("wiggle:1.5", AutoSkill.Wiggle, 1)]
    [InlineData("random", AutoSkill.Random, PanelPlayer.FromSeed)]
    public void Player_names_parse_without_regard_to_case(string text, AutoSkill skill, int variant)
    {
        Assert.True(PanelPlayer.TryParse(text, out var player));
        Assert.Equal((skill, variant), (player.Skill, player.Variant));
    }

    /// <summary>
    /// The row name must keep the "-late" ending, so results of this player stay apart from those
    /// of the plain expert.
    /// </summary>
    [Fact]
    public void The_late_expert_reacts_twice_as_late()
    {
        Assert.True(PanelPlayer.TryParse("expert-late", out var late));

        Assert.Equal(2 * SkillProfile.Expert.ReactionDelay, SkillProfile.For(late).ReactionDelay);
        Assert.Equal("expert-late", late.RowName);
    }

    /// <summary>
    /// Covers numbers outside the accepted range, wiggles that are not a multiple of a half, and a
    /// number after a player that takes none. The bare "1" matters because Enum.TryParse alone
    /// would accept digits as a skill.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("master")]
    [InlineData("1")]
    [InlineData("hold:9")]
    [InlineData("hold:-1")]
    [InlineData("hold:x")]
    [InlineData("wiggle:0.5")]
    [InlineData("wiggle:1.2")]
    [InlineData("wiggle:4.5")]
    [InlineData("expert:1")]
    public void Unknown_player_names_are_refused(string text) => Assert.False(PanelPlayer.TryParse(text, out _));

    /// <summary>
    /// The crowd is read only after one frame has run. The 0.05 taken off its largest offset gives
    /// the outermost line that the tests expect a player to hold.
    /// </summary>
    private float Limit()
    {
        using var session = Session(1);
        session.Start();
        session.Engine.RunFrame(1f / 60f);
        return session.Crowd!.MaxOffset - 0.05f;
    }

    private float StartWait(int seed)
    {
        using var session = Session(seed);
        session.Start();
        var player = new AutoPlayer(session, PanelPlayer.Expert);
        // Called by hand without running a frame: this one call is enough for the player to draw
        // its wait.
        player.BeforeFrame();
        return player.LastStartWait;
    }

    private GameSession Session(int seed) =>
        GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.NewFolder(), Seed = seed, EvaluatePoses = false });

    /// <summary>
    /// Plays the first attempt of the first level. The path is the crowd's sideways offset every tenth frame, the
    /// moving path the same from the start of play only, the frames every frame of play.
    /// </summary>
    private (AttemptResult Result, List<float> Path, List<float> Moving, List<float> Frames) Play(string name, int seed)
    {
        Assert.True(PanelPlayer.TryParse(name, out var panel));
        using var session = Session(seed);
        session.Start();
        // Disposed before the session it drives, since using declarations are released in reverse
        // order.
        using var driver = new FrameDriver(session, new AutoPlayer(session, panel), panel.ToString()) { AttemptLimit = 1 };
        AttemptResult? result = null;
        // Keeps the first result only, and a non-null result also ends the loop below.
        driver.AttemptFinished += r => result ??= r;
        var path = new List<float>();
        var moving = new List<float>();
        var frames = new List<float>();
        int played = 0;
        // Stops after 7200 frames, two minutes of game time, so a player that gets stuck fails at
        // the NotNull check instead of running on.
        for (int frame = 0; frame < 60 * 120 && result == null; frame++)
        {
            driver.RunFrame(1f / 60f);
            var crowd = session.Crowd;
            if (crowd == null)
                continue;
            float x = crowd.UnitsContainer.LocalPosition.X;
            // Counts every frame of the run, so the path also covers the time on the start screen
            // once a crowd exists.
            if (frame % 10 == 0)
                path.Add(x);
            if (session.Level!.Fsm.State == GameStates.Play && crowd.IsCanMove)
            {
                // Counts only frames of play, so the first sample is the first moving frame
                // however long the start wait was.
                if (played++ % 10 == 0)
                    moving.Add(x);
                frames.Add(x);
            }
            else if (frames.Count > 0 && !float.IsNaN(frames[^1]))
            {
                // A shop visit holds the crowd while the finger moves on; the crowd catches up when it resumes.
                frames.Add(float.NaN);
            }
        }

        Assert.NotNull(result);
        return (result, path, moving, frames);
    }
}

/*
 * Plays sessions with the built-in player and checks what they leave behind: attempt results,
 * saved coins and score, and the analytics log. Each test works on its own copy of the shipped
 * content and its own data folder, which Options joins into one set of session options. Play
 * creates and starts a session and hands it back still open, so the test can read its services and
 * must dispose it. What one session saves reaches the next through the data folder.
 */
using Throng.Game.Autoplay;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Session;

public sealed class HeadlessPlayTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("play", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_autoplayer_wins_the_first_level_with_a_bigger_crowd_and_the_totals_are_saved()
    {
        var results = Play(seed: 3, attempts: 1, out var session);

        var win = Assert.Single(results);
        Assert.Equal(("win", 0, 1), (win.Result, win.Level, win.Attempt));
        Assert.True(win.Members > 1, $"won with {win.Members} members");
        Assert.Equal(win.Coins, session.Services.Saves.Coins);
        Assert.Equal(win.FinishScore, session.Services.Saves.Score);
        session.Dispose();

        // The first session is disposed before this one opens the same data folder, so the coins
        // compared below have been through the saves file.
        using var again = GameSession.Create(Options(seed: 3));
        Assert.Equal(win.Coins, again.Services.Saves.Coins);
        Assert.Equal(0, again.Levels.CurrentLevel);
    }

    [Fact]
    public void A_wall_across_the_road_loses_the_level_and_the_next_attempt_is_counted()
    {
        // The catalogue now lists the wall level alone, so both attempts play level 0 and just the
        // attempt number moves, from 1 to 2.
        WallLevel.AddTo(content, WallLevel.File);

        var results = Play(seed: 1, attempts: 2, out var session);
        session.Dispose();

        Assert.Equal([("lose", 0, 1), ("lose", 0, 2)], results.Select(r => (r.Result, r.Level, r.Attempt)));
        Assert.All(results, r => Assert.Equal(0, r.Members));
        var lines = File.ReadAllLines(Path.Combine(data.Path, GameSession.AnalyticsFile));
        Assert.Contains(lines, l => l.Contains("\"event\":\"LevelFail\",\"level\":0,\"attempt\":2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_and_input_replay_the_same_run()
    {
        var first = Play(seed: 7, attempts: 1, out var a);
        a.Dispose();
        // The second run must not find the first run's saves, or it would start from a different
        // state and the comparison would mean nothing.
        Directory.Delete(data.Path, recursive: true);
        var second = Play(seed: 7, attempts: 1, out var b);
        b.Dispose();

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_corrupt_saves_file_is_recovered_from_its_backup_without_a_crash()
    {
        Directory.CreateDirectory(data.Path);
        using (var s = GameSession.Create(Options(1)))
        {
            s.Services.Saves.Coins = 40;
            s.Services.Saves.Score = 90;
            s.Services.Saves.Coins = 45; // the backup now holds 40 and 90
        }

        // The JSON breaks off inside the Coins value, so it cannot be parsed and the backup has to
        // answer: 40, not the later 45.
        File.WriteAllText(Path.Combine(data.Path, GameSession.SavesFile), "{ \"version\": 1, \"values\": { \"Coins\": 4");
        using var session = GameSession.Create(Options(1));
        session.Start();
        session.Engine.RunFrame(1f / 60f);

        Assert.Equal(40, session.Services.Saves.Coins);
        Assert.Equal(90, session.Services.Saves.Score);
        Assert.NotEmpty(session.Storage.Warnings);
        Assert.Equal(GameStates.Init, session.Level!.Fsm.State);
    }

    private List<AttemptResult> Play(int seed, int attempts, out GameSession session)
    {
        session = GameSession.Create(Options(seed));
        session.Start();
        return AutoplayRun.Play(session, attempts);
    }

    private SessionOptions Options(int seed) => new()
    {
        ContentDirectory = content.Directory,
        DataDirectory = data.Path,
        Seed = seed,
        EvaluatePoses = false,
    };
}

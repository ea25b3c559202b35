/*
 * Plays the endless mode through whole game sessions, with an autoplay expert or a pressed button
 * in place of a person. A session must be started before it is played, and a button or scene
 * change is followed by a frame before its effect is read. The tests follow the run's depth, score
 * and records, its seeds, and the way back to the catalogue, whose own progress must stay apart
 * from the endless run.
 */
using Throng.Engine.Logging;
using Throng.Game.Autoplay;
using Throng.Game.Endless;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.Game.Ui;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Endless;

public sealed class EndlessModeTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("endless");

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_run_goes_a_level_deeper_at_each_win_beside_the_catalogue()
    {
        using var session = Session(seed: 3, folder: data.Path);
        session.Start();
        // At 60 frames a second, 60 * 240 is 14400 frames, or four minutes of play.
        var results = AutoplayRun.Play(session, attempts: 2, AutoSkill.Expert, frames: 60 * 240);

        var endless = session.Endless;
        // Only the wins before the first other result count. With two attempts, a win and then a
        // loss gives 1, so Cleared and BestDepth are 1 and Depth is 2.
        int won = results.TakeWhile(r => r.Result == "win").Count();
        // Without at least one win the equalities below would hold at zero and prove nothing. The
        // results are printed to show how the expert failed.
        Assert.True(won >= 1, "the expert won no endless level: " + string.Join(" ", results.Select(r => r.ToJson())));
        Assert.True(endless.IsActive);
        Assert.Equal(won, endless.Cleared);
        Assert.Equal(won + 1, endless.Depth);
        Assert.Equal(results.Take(won).Sum(r => r.FinishScore), endless.RunScore);
        Assert.Equal(won, endless.Records.BestDepth.Depth);
        // The catalogue's place is untouched, and the saves keep only their two totals.
        Assert.Equal(0, session.Catalogue.CurrentLevel);
        // The session is still open here, so the files must already have been written during play.
        // Dropping the first letter lets one case-sensitive search find both "Endless" and
        // "endless".
        string saves = File.ReadAllText(Path.Combine(data.Path, GameSession.SavesFile));
        Assert.DoesNotContain("ndless", saves, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data.Path, EndlessRecords.File)));
    }

    [Fact]
    public void The_same_seed_plays_the_same_road_and_a_new_run_takes_the_next_seed()
    {
        string[] Road(int seed)
        {
            // No folder is passed, so each call gets a new one and the second road cannot be
            // influenced by records of the first.
            using var session = Session(seed);
            session.Start();
            var results = AutoplayRun.Play(session, attempts: 2, AutoSkill.Expert, frames: 60 * 240);
            return [.. results.Select(r => r.ToJson())];
        }

        Assert.Equal(Road(4), Road(4));

        using var s = Session(seed: 4);
        s.Start();
        // Both seeds are read before Begin, which replaces the road.
        int first = s.Endless.Road!.Seed;
        int next = s.Endless.NextSeed;
        s.Endless.Begin();
        Assert.Equal((4, next), (first, s.Endless.Road!.Seed));
        // Needed because the comparison above would also pass if the next seed were the same one
        // again.
        Assert.NotEqual(first, next);
    }

    [Fact]
    public void Leaving_the_road_goes_back_to_the_catalogue_level_it_left()
    {
        using var session = Session(seed: 2, endless: false);
        session.Start();
        // Moves off level 0, so that coming back to the right place can be told from starting
        // over.
        session.Catalogue.NextLevel();
        session.Engine.RunFrame(1f / 60f);

        Assert.True(LevelButton.PressShownButton(session.Engine, LevelCommand.StartEndless));
        session.Engine.RunFrame(1f / 60f);
        Assert.True(session.Levels.IsEndless);
        Assert.Equal("Depth 1", LevelNumber(session));

        // Leave is followed by a scene reload and a frame, after which the catalogue level is on
        // show. Its index 1 reads "Level 2", since the index counts from 0 and the text from 1.
        session.Endless.Leave();
        session.Engine.ReloadScene();
        session.Engine.RunFrame(1f / 60f);
        Assert.False(session.Levels.IsEndless);
        Assert.Equal(1, session.Levels.CurrentLevel);
        Assert.Equal("Level 2", LevelNumber(session));
    }

    /// <summary>
    /// Skips inactive level texts, which may belong to a screen not on show, and throws if no
    /// active one exists.
    /// </summary>
    private static string LevelNumber(GameSession session) =>
        session.Engine.Objects.Select(o => o.GetComponent<LevelNumberText>()).First(t => t != null && t.IsActiveAndEnabled)!
            .GameObject.GetComponent<Engine.Ui.UiText>()!.Text;

    /// <summary>
    /// One seed feeds both the session and the endless road, so a test's number fixes the whole
    /// play.
    /// </summary>
    private GameSession Session(int seed, bool endless = true, string? folder = null) => GameSession.Create(new SessionOptions
    {
        ContentDirectory = content.Directory,
        DataDirectory = folder ?? data.NewFolder(),
        Seed = seed,
        EvaluatePoses = false,
        StartEndless = endless,
        EndlessSeed = seed,
        EndlessThreads = 4,
        EndlessRules = new CertificationRules { Runs = 3, WaitSamples = 1 },
        LogSinks = [new MemoryLogSink()],
    });
}

/*
 * Drives whole attempts through a TestWorld and checks what winning, losing and restarting do to
 * analytics, saved totals, level choice, progress, haptics and services. A typical test calls
 * Play, ends the attempt with FinishLevel or an obstacle hit, then calls RestartLevel and runs two
 * frames before it plays again. The world records events, haptic pulses and log lines, so tests
 * can check their order as well as the final state. Tests that need other settings build a world
 * of their own.
 */
using System.Numerics;
using Throng.Game.Flow;
using Throng.Game.Services;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Shops;
using Xunit;

namespace Throng.Game.Tests.Flow;

public sealed class LevelFlowTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Analytics_follow_one_lost_and_one_won_attempt()
    {
        world.Play();
        LoseByObstacle();
        world.Controller.RestartLevel();
        world.RunFrames(2);
        world.Play();
        world.Controller.FinishLevel();
        int score = world.Controller.FinishScore.Value;
        world.Controller.RestartLevel();
        world.RunFrames(2);
        world.Play();

        // A loss keeps level 0 and raises the attempt to 2; a win moves to level 1 and sets the
        // attempt back to 1. Both changes happen before the restart is reported, which is why
        // LevelRestart already carries the new numbers.
        Assert.Equal(
            [
                "GameStart", "LevelStart(0,1)", "LevelFail(0,1)", "LevelRestart(0,2)",
                "GameStart", "LevelStart(0,2)", $"LevelComplete(0,2,{score})", "LevelRestart(1,1)",
                "GameStart", "LevelStart(1,1)",
            ],
            world.Analytics.Events.Select(Describe));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)] // the index keeps growing; selection wraps
    [InlineData(4, 1)]
    public void Level_selection_cycles_through_the_list(int wins, int expectedTemplate)
    {
        using var three = new TestWorld(levelCount: 3);
        for (int i = 0; i < wins; i++)
        {
            three.Play();
            three.Controller.FinishLevel();
            three.Controller.RestartLevel();
            three.RunFrames(2);
        }

        // The stored index is not wrapped; only the choice of level is. With three levels, four
        // wins store 4 and play level-1, since 4 % 3 = 1.
        Assert.Equal(wins, three.Levels.CurrentLevel);
        Assert.Equal($"level-{expectedTemplate}", three.Controller.CurrentLevel.GameObject.Name);
        // The expected start differs by level, z 3, 4 or 5, so this shows the player was placed by
        // the selected level and not left at an earlier start.
        Assert.Equal(new Vector3(0, 0, 3 + expectedTemplate), three.Controller.PlayerTransform.Position);
    }

    [Fact]
    public void Progress_ticks_every_interval_and_stops_at_the_win()
    {
        world.Play();
        world.Advance(7f);
        Assert.Equal(3, world.Controller.LevelProgress.Value);

        world.Controller.FinishLevel();
        world.Advance(5f);
        // Five more seconds would bring at least one more tick at the rate seen above, so an
        // unchanged 3 means the routine has stopped.
        Assert.Equal(3, world.Controller.LevelProgress.Value);
    }

    [Fact]
    public void Starting_twice_starts_one_progress_routine_and_reports_once()
    {
        world.Play();
        world.Controller.StartLevel();
        world.Advance(7f);

        // A second routine would add its own ticks and take the value beyond 3 in the same seven
        // seconds.
        Assert.Equal(3, world.Controller.LevelProgress.Value);
        Assert.Single(world.Analytics.Events, e => e.Name == "LevelStart");
    }

    [Fact]
    public void Win_counts_coins_and_carried_items_and_saves_both_totals()
    {
        world.Saves.Coins = 100;
        world.Saves.Score = 50;
        var members = world.AddMembers(2);
        world.Play();
        world.Controller.AddCoins(7);
        world.FirstUnit.AddStuff(new Stuff("crate", TestWorld.ItemTemplate(), 5));
        // This item is carried by another member than the first unit, so the total has to be
        // gathered over the crowd.
        members[1].AddStuff(new Stuff("gift", TestWorld.ItemTemplate(), 2));

        world.Controller.FinishLevel();

        // 7 coins plus items worth 5 and 2 make 14. The saves treat the parts differently: only
        // the 7 coins go on top of the 100, while the full 14 goes on top of the 50.
        Assert.Equal(14, world.Controller.FinishScore.Value);
        Assert.Equal(107, world.Saves.Coins);
        Assert.Equal(64, world.Saves.Score);
        Assert.Equal("64", world.Hud.TotalScoreText.Text);
        Assert.Contains("Total score: 14", world.Log.Messages(Engine.Logging.LogLevel.Info));
        Assert.Equal(14, world.Analytics.Events.Single(e => e.Name == "LevelComplete").Score);
    }

    [Fact]
    public void Win_with_nothing_reports_a_present_zero_score()
    {
        var pulses = new List<string>();
        world.Haptics.Pulsed += pulses.Add;
        world.Play();
        world.Controller.FinishLevel();

        Assert.Equal(0, world.Controller.FinishScore.Value);
        // Score is nullable in an analytics event, so a win worth nothing must send 0 and not
        // leave the score out.
        Assert.Equal(0, world.Analytics.Events.Single(e => e.Name == "LevelComplete").Score);
        Assert.Equal(["nope"], pulses);
    }

    [Theory]
    [InlineData(60, 1)]
    [InlineData(70, 1)]
    [InlineData(71, 0)]
    [InlineData(120, 0)]
    public void Vertical_sync_follows_the_refresh_rate(int hz, int expectedSync)
    {
        // The rate goes in through tune because the frame settings are chosen while the world
        // starts. The cases pin the edge: 70 Hz still syncs, 71 Hz does not, and the target stays
        // at 60 in both.
        using var w = new TestWorld(tune: t => t.FrameHost.RefreshRate = hz);

        Assert.Equal(expectedSync, w.FrameHost.VSyncCount);
        Assert.Equal(60, w.FrameHost.TargetFrameRate);
    }

    [Fact]
    public void Loss_reports_before_the_last_removals_pop_and_counts_the_attempt()
    {
        var pulses = new List<string>();
        world.Haptics.Pulsed += pulses.Add;
        world.Play();
        LoseByObstacle();

        Assert.Equal(GameStates.Lose, world.State);
        // The attempt number has already moved on at the moment of loss, without waiting for a
        // restart.
        Assert.Equal(2, world.Levels.CurrentAttempt);
        Assert.Equal(["pop"], pulses);
        Assert.Equal("LevelFail", world.Analytics.Events[^1].Name);
    }

    [Fact]
    public void Services_start_with_every_level_scene_and_the_token_never_reaches_the_log()
    {
        var starts = new List<AttributionConfig>();
        world.Attribution.Started += starts.Add;
        world.RunFrames(1);
        world.Controller.RestartLevel();
        world.RunFrames(2);

        // One start for the first scene and one for the restarted scene; the initialise counts
        // below follow the same pattern.
        Assert.Equal(2, starts.Count);
        var config = starts[0];
        Assert.Equal((AttributionSettings.DefaultAppToken, "production", true, AttributionLogLevel.Info, true), (config.AppToken, config.Environment, config.AllowSuppressLogLevel, config.LogLevel, config.SendInBackground));
        Assert.Equal(2, world.Analytics.InitialiseCount);
        Assert.Equal(2, world.Haptics.InitialiseCount);
        // The token is present in config.AppToken, so ToString has to leave it out; otherwise
        // logging the config would expose it.
        Assert.DoesNotContain(AttributionSettings.DefaultAppToken, config.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains(AttributionSettings.DefaultAppToken, StringComparison.Ordinal));
    }

    /// <summary>
    /// Loses through the same crowd callback a collision uses. The tests that call it add no
    /// members, so this one hit ends the attempt.
    /// </summary>
    private void LoseByObstacle() => world.Crowd.OnUnitCollideObstacle(world.FirstUnit);

    /// <summary>
    /// Turns events into short strings so a whole sequence can be compared at once. GameStart is
    /// shown without numbers and only LevelComplete shows a score.
    /// </summary>
    private static string Describe(AnalyticsEvent e) => e.Name switch
    {
        "GameStart" => "GameStart",
        "LevelComplete" => $"LevelComplete({e.Level},{e.Attempt},{e.Score})",
        _ => $"{e.Name}({e.Level},{e.Attempt})",
    };
}

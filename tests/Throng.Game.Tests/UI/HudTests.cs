/*
 * Drives the HUD through the level controller and checks progress stars, screens and counters.
 * State changes switch the screens at once, whereas coin and final score texts are refreshed when
 * a frame runs, so the tests take care over when they call RunFrames. The Screens helper condenses
 * the four containers into one tuple.
 */
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.UI;

public sealed class HudTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Progress is held between 0 and the five stars. The star that pops has index progress - 1, so
    /// 3 lights three and pops index 2, while 7 lights all five and has no star left to pop.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(-2, 0, -1)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(5, 5, 4)]
    [InlineData(7, 5, -1)] // past the last star: all lit, none pops
    public void Stars_light_one_per_tick_and_the_newest_pops(int progress, int lit, int popping)
    {
        world.RunFrames(1);
        world.Hud.SetProgress(progress);

        var stars = world.Hud.LevelProgressStars;
        Assert.Equal(lit, stars.Count(s => s.ActiveSelf));
        // The newest star starts from scale 0 and the rest stand at 1; a second later they are all
        // at full size.
        for (int i = 0; i < stars.Length; i++)
            Assert.Equal(i == popping ? 0f : 1f, stars[i].Transform.LocalScale.X);
        world.Advance(1f);
        Assert.All(stars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void Screens_follow_the_state_and_init_changes_nothing()
    {
        world.RunFrames(1);
        Assert.Equal((true, false, false, false), Screens());

        // Init is entered on the way from the start screen to play and must leave no trace in the
        // screens.
        world.Controller.Fsm.ChangeState(GameStates.Init);
        world.Play();
        Assert.Equal((false, true, false, false), Screens());

        world.Controller.FinishLevel();
        Assert.Equal((false, false, true, false), Screens());
    }

    [Fact]
    public void The_lose_screen_replaces_the_game_screen()
    {
        world.Play();
        world.Controller.LoseLevel();

        Assert.Equal((false, false, false, true), Screens());
    }

    [Fact]
    public void Counters_are_read_once_per_frame()
    {
        world.Play();
        var seen = new List<string>();
        world.Controller.AddCoins(1);
        world.RunFrames(1);
        seen.Add(world.Hud.CoinsText.Text);
        // Two additions within one frame show as a single jump from 1 to 3, because the text is
        // not touched until the next frame.
        world.Controller.AddCoins(1);
        world.Controller.AddCoins(1);
        Assert.Equal("1", world.Hud.CoinsText.Text); // not yet read this frame
        world.RunFrames(1);
        seen.Add(world.Hud.CoinsText.Text);

        Assert.Equal(["1", "3"], seen);
    }

    [Fact]
    public void The_win_screen_shows_the_finish_score_from_the_next_read()
    {
        world.Play();
        world.Controller.AddCoins(4);
        world.Controller.FinishLevel();
        // Right after the finish the total already reads 4, but the final score still holds 0
        // until a frame has run.
        Assert.Equal("0", world.Hud.FinalScoreText.Text);
        Assert.Equal("4", world.Hud.TotalScoreText.Text);

        world.RunFrames(1);
        Assert.Equal("4", world.Hud.FinalScoreText.Text);
    }

    /// <summary>
    /// The order is start, game, win, lose, and the expected tuples rely on it.
    /// </summary>
    private (bool Start, bool Game, bool Win, bool Lose) Screens() =>
        (world.Hud.StartContainer.ActiveSelf, world.Hud.GameContainer.ActiveSelf, world.Hud.WinContainer.ActiveSelf, world.Hud.LoseContainer.ActiveSelf);
}

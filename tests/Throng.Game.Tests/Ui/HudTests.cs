/*
 * Checks the HUD's stars, screens and counters, and the end panels that appear after a delay, ease
 * in and carry a button. The level controller changes state at once, while the panel follows on
 * the world's clock, so the panel tests advance time to just before and just after each step. A
 * restart replaces world.Controller, which is why they keep the old reference and compare
 * identities.
 */
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Ui;
using Xunit;

namespace Throng.Game.Tests.Ui;

public sealed class HudTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A negative progress counts as 0 and one beyond the five stars lights them all. The last
    /// column is the index of the popping star, progress - 1, or -1 when there is none.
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
        // The check comes before any frame runs after SetProgress, so the popping star is still at
        // scale 0.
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

        world.Controller.Fsm.ChangeState(GameStates.Init);
        world.Play();
        // Neither the start screen nor Init leaves anything behind: the game screen stands alone.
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
        world.Controller.AddCoins(1);
        world.Controller.AddCoins(1);
        // The text still shows the value from the last frame although two more coins have been
        // added.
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
        // The two score texts differ for a moment: the total is set with the win, the final score
        // follows with the next frame.
        Assert.Equal("0", world.Hud.FinalScoreText.Text);
        Assert.Equal("4", world.Hud.TotalScoreText.Text);

        world.RunFrames(1);
        Assert.Equal("4", world.Hud.FinalScoreText.Text);
    }

    /// <summary>
    /// For the win row, 1.4 s is still hidden, 1.55 s is 0.05 s into the ease, and 1.85 s is past
    /// its end at 1.8 s. The lose row checks 0.5, 0.65 and 0.95 s against a delay of 0.6 and an end
    /// at 0.9.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.6f)]
    public void A_panel_waits_for_the_show_then_eases_in_and_its_button_acts_only_once_whole(bool win, float delay)
    {
        const float ease = 0.3f;
        world.Hud.WinPanelDelay = 1.5f;
        world.Hud.LosePanelDelay = 0.6f;
        world.Hud.PanelEaseSeconds = ease;
        var panel = win ? world.Hud.WinContainer : world.Hud.LoseContainer;
        var button = AddRetryButton(panel);
        var level = world.Controller;
        world.Play();

        if (win)
            world.Controller.FinishLevel();
        else
            world.Controller.LoseLevel();
        Assert.Equal(win ? GameStates.Win : GameStates.Lose, world.State); // the state changes at once
        // During the delay no screen is up at all: the game screen has gone and the panel is not
        // there yet.
        Assert.Equal((false, false, false, false), Screens());

        world.Advance(delay - 0.1f);
        Assert.False(panel.ActiveSelf, "the panel covers the show");
        world.Advance(0.15f);
        Assert.True(panel.ActiveSelf);
        // The upper bound just under 1 proves that the panel is caught while still growing.
        Assert.InRange(panel.Transform.LocalScale.X, LevelUIController.PanelEaseFromScale, 0.999f);
        // Both ways of triggering the button are tried, since neither may act before the panel is
        // whole.
        button.Press();
        button.Button.Click();
        world.RunFrames(1);
        Assert.Same(level, world.Controller); // a press during the ease-in did nothing

        world.Advance(ease);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        button.Button.Click();
        world.RunFrames(1);
        // The same click now leads to a new controller, which shows that the earlier refusal was
        // due to the ease alone.
        Assert.NotSame(level, world.Controller); // now it restarts the level
    }

    /// <summary>
    /// A null command accepts whichever button is shown, and a given one must match the button's
    /// own. A match is still refused while the panel is easing in.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(LevelCommand.RestartLevel, true, true)]
    [InlineData(LevelCommand.StartLevel, true, false)] // the control on screen restarts; nothing starts
    [InlineData(null, false, false)] // still easing in
    [InlineData(LevelCommand.RestartLevel, false, false)]
    public void Pressing_the_shown_button_takes_the_control_on_screen_once_it_has_eased_in(LevelCommand? command, bool eased, bool pressed)
    {
        world.Hud.LosePanelDelay = 0.2f;
        world.Hud.PanelEaseSeconds = 0.3f;
        AddRetryButton(world.Hud.LoseContainer);
        var level = world.Controller;
        world.Play();
        world.Controller.LoseLevel();
        // Delay and ease end at 0.2 + 0.3 = 0.5 s, so 0.7 s finds the panel whole and 0.3 s finds
        // it visible but still growing.
        world.Advance(eased ? 0.7f : 0.3f);
        Assert.True(world.Hud.LoseContainer.ActiveSelf);

        Assert.Equal(pressed, LevelButton.PressShownButton(world.Engine, command));
        world.RunFrames(1);
        // The return value must agree with what happened: the controller is replaced exactly when
        // the press was reported as taken.
        Assert.Equal(pressed, !ReferenceEquals(level, world.Controller));
    }

    private (bool Start, bool Game, bool Win, bool Lose) Screens() =>
        (world.Hud.StartContainer.ActiveSelf, world.Hud.GameContainer.ActiveSelf, world.Hud.WinContainer.ActiveSelf, world.Hud.LoseContainer.ActiveSelf);

    /// <summary>
    /// Puts a restart button under the given panel. It is bound to the controller of the moment, so
    /// it has to be added before the level is restarted.
    /// </summary>
    private LevelButton AddRetryButton(Throng.Engine.Objects.GameObject panel)
    {
        var obj = world.Engine.CreateObject("Retry", panel.Transform);
        // The click target goes on the same object as the LevelButton, and the tests reach it
        // through button.Button.
        obj.AddComponent<Throng.Engine.Ui.UiButton>();
        var button = obj.AddComponent<LevelButton>();
        button.LevelController = world.Controller;
        button.Command = LevelCommand.RestartLevel;
        return button;
    }
}

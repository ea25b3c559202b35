/*
 * Checks texts that depend on the level catalogue: the level number, the level name in words and
 * the closing line on the win screen. The first two call static functions directly, while the
 * third plays and finishes a level in a TestWorld and reads the UiText afterwards.
 */
using Throng.Engine.Ui;
using Throng.Game.Tests.Support;
using Throng.Game.Ui;
using Xunit;

namespace Throng.Game.Tests.Ui;

public sealed class LevelTextTests
{
    /// <summary>
    /// The index runs on past the end of the catalogue, so the number wraps: index 7 with 3 levels
    /// gives 7 % 3 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 1)] // every level won once: the road starts again, and so does the number
    [InlineData(3, 7, 2)]
    public void The_level_number_is_the_place_in_the_catalogue_from_1(int levels, int index, int shown)
    {
        using var world = new TestWorld(levelCount: levels);
        world.Levels.StartAt(index);
        Assert.Equal(shown, LevelNumberText.Number(world.Levels));
    }

    [Theory]
    [InlineData("shop-choice", "Shop Choice")]
    [InlineData("first-steps", "First Steps")]
    [InlineData("chase", "Chase")]
    [InlineData("a--b_c", "A B C")]
    public void A_level_name_is_shown_in_words(string name, string words) => Assert.Equal(words, LevelNameText.Words(name));

    [Theory]
    [InlineData(2, 1, true)] // the last level won
    [InlineData(2, 0, false)]
    [InlineData(1, 0, true)] // a catalogue of one ends at every win
    public void The_win_screen_says_so_when_the_last_level_is_won(int levels, int start, bool said)
    {
        using var world = new TestWorld(levelCount: levels);
        world.Levels.StartAt(start);
        var line = world.Engine.CreateObject("CatalogueEnd", world.Hud.WinContainer.Transform);
        var text = line.AddComponent<UiText>();
        // Sits on the same object as the UiText, which is where its line is read back below.
        line.AddComponent<CatalogueEndText>().Text = "Every level done!";

        world.Play();
        world.Controller.FinishLevel();
        world.RunFrames(2);

        Assert.True(world.Hud.WinContainer.ActiveSelf);
        Assert.Equal(said ? "Every level done!" : "", text.Text);
    }
}

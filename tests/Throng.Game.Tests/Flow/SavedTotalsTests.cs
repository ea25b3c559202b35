/*
 * Checks how a win adds to the saved coins and score: both reach the disk in a single write, and
 * sums stop at the limits of int instead of wrapping round. The first test compares the save file
 * with its backup, the others compare values in memory.
 */
using Throng.Game.Tests.Support;
using Throng.Game.Track.Shops;
using Xunit;

namespace Throng.Game.Tests.Flow;

public sealed class SavedTotalsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_win_writes_both_totals_in_one_write()
    {
        // Both values must be in the file before the win, because the backup is expected to hold
        // this pair.
        world.Saves.Coins = 100;
        world.Saves.Score = 50;
        world.Play();
        world.Controller.AddCoins(7);

        world.Controller.FinishLevel();

        // The backup holds the file as it was before the last write: with one write per win it is the old pair,
        // never new coins beside an old score.
        string backup = File.ReadAllText(world.Storage.FilePath + ".bak");
        Assert.Contains("\"Coins\": 100", backup, StringComparison.Ordinal);
        Assert.Contains("\"Score\": 50", backup, StringComparison.Ordinal);
        string main = File.ReadAllText(world.Storage.FilePath!);
        Assert.Contains("\"Coins\": 107", main, StringComparison.Ordinal);
        // The 7 coins count towards the score too, hence 50 + 7.
        Assert.Contains("\"Score\": 57", main, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each sum saturates by itself. In the fourth row 7 coins plus an item at the maximum hold the
    /// finish score at the limit, while the saved coins simply become 7.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 7, 5, 14, 107, 64)]
    [InlineData(int.MaxValue, int.MaxValue, 7, 5, 14, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 0, 7, 0, 7, int.MaxValue, 7)]
    [InlineData(0, 0, 7, int.MaxValue, int.MaxValue, 7, int.MaxValue)]
    [InlineData(0, int.MaxValue - 1, 0, int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    public void Totals_and_the_finish_score_stop_at_the_32_bit_limit(
        int savedCoins, int savedScore, int levelCoins, int price, int finishScore, int coinsAfter, int scoreAfter)
    {
        world.Saves.Coins = savedCoins;
        world.Saves.Score = savedScore;
        var members = world.AddMembers(1);
        world.Play();
        world.Controller.AddCoins(levelCoins);
        world.FirstUnit.AddStuff(new Stuff("crate", TestWorld.ItemTemplate(), price));
        // The second item is worth 2 only beside a price of 5, giving 7 + 5 + 2 = 14; in other
        // rows it adds nothing.
        members[0].AddStuff(new Stuff("gift", TestWorld.ItemTemplate(), price == 5 ? 2 : 0));

        world.Controller.FinishLevel();

        Assert.Equal((finishScore, coinsAfter, scoreAfter), (world.Controller.FinishScore.Value, world.Saves.Coins, world.Saves.Score));
    }

    /// <summary>
    /// Opposite signs cannot overflow, so the largest and smallest int give a plain -1 without
    /// clamping.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(2, 3, 5)]
    public void Saturating_add_holds_at_the_limits(int a, int b, int sum) =>
        Assert.Equal(sum, Throng.Game.Flow.SaveManager.SaturatingAdd(a, b));
}

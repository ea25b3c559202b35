/*
 * Feeds CurveCheck.Misses with made-up balance rows and checks the messages it returns, without
 * playing a level. A case is one string of figures, which Rows expands into three rows for each
 * level, one for each skill. The theory looks for one expected message or for none, and a separate
 * test covers a level that misses two rules at once.
 */
using Throng.Game.Autoplay;
using Throng.Game.Balance;
using Xunit;

namespace Throng.Game.Tests.Balance;

public sealed class CurveCheckTests
{
    /// <summary>
    /// Fabricated figures for a catalogue of six levels at 20 runs. Each level is "none wins, novice wins, expert
    /// wins, expert score"; the baseline meets every rule and each row below breaks (or just keeps) one of them.
    /// </summary>
    private const string Good = "20,20,20,100 20,17,20,120 0,14,20,140 0,10,20,160 0,8,20,170 0,6,20,180";

    /// <summary>
    /// The limits are shares of the run count. At 20 runs they come to 18 (90 %), 19 (95 %), 10
    /// (half) and a rise of 5. At 5 runs the floors 4.5 and 4.75 both drop to 4, while the ceilings
    /// 2.5 and 1.25 go up to 3 and 2. For the finish score, 90 % of 120 is 108, so 107 misses.
    /// </summary>
    [Theory]
    [InlineData(Good, 20, "")]
    [InlineData("20,20,20,100 20,17,20,120 1,14,20,140 0,10,20,160 0,8,20,170 0,6,20,180", 20, "level 3 (L3): none won 1 of 20")]
    [InlineData("20,17,20,100 20,17,20,120 0,14,20,140 0,10,20,160 0,8,20,170 0,6,20,180", 20, "level 1 (L1): novice won 17 of 20 runs; the first level needs at least 18")]
    [InlineData("20,20,20,100 20,17,20,120 0,14,20,140 0,11,20,160 0,8,20,170 0,6,20,180", 20, "level 4 (L4): novice won 11 of 20 runs; each of the last three levels allows at most 10")]
    [InlineData("20,20,20,100 20,17,20,120 0,14,20,140 0,10,20,160 0,10,20,170 0,10,20,180", 20, "")] // exactly half on the last three is allowed
    [InlineData("20,20,20,100 20,10,20,120 0,16,20,140 0,10,20,160 0,8,20,170 0,6,20,180", 20, "level 3 (L3): novice won 16 of 20 runs against 10 on the level before; it may rise by at most 5")]
    [InlineData("20,20,20,100 20,17,18,120 0,14,20,140 0,10,20,160 0,8,20,170 0,6,20,180", 20, "level 2 (L2): expert won 18 of 20 runs; every level needs at least 19")]
    [InlineData("20,20,20,100 20,17,20,120 0,14,20,107 0,10,20,160 0,8,20,170 0,6,20,180", 20, "level 3 (L3): expert mean finish score 107.0 is below 90 % of the level before (120.0)")]
    [InlineData("20,20,20,200 20,17,20,190 0,14,20,180 0,10,20,170 0,8,20,170 0,6,20,180", 20, "level 6 (L6): expert mean finish score 180.0 is not above the first level's (200.0)")]
    // At 5 runs the shares round in the level's favour: 4 of 5 keep 90 % and 95 %, 3 of 5 keep "at most half".
    [InlineData("5,4,4,100 5,4,4,120 0,4,5,140 0,3,4,160 0,3,5,170 0,3,5,180", 5, "")]
    [InlineData("5,3,5,100 5,4,4,120 0,4,5,140 0,3,4,160 0,3,5,170 0,3,5,180", 5, "level 1 (L1): novice won 3 of 5 runs; the first level needs at least 4")]
    [InlineData("5,5,5,100 5,4,3,120 0,4,5,140 0,3,4,160 0,3,5,170 0,3,5,180", 5, "level 2 (L2): expert won 3 of 5 runs; every level needs at least 4")]
    [InlineData("5,5,5,100 5,4,5,120 0,4,5,140 0,4,4,160 0,3,5,170 0,3,5,180", 5, "level 4 (L4): novice won 4 of 5 runs; each of the last three levels allows at most 3")]
    [InlineData("5,5,5,100 5,1,5,120 0,4,5,140 0,3,4,160 0,3,5,170 0,3,5,180", 5, "level 3 (L3): novice won 4 of 5 runs against 1 on the level before; it may rise by at most 2")]
    public void The_curve_names_each_level_and_rule_it_misses(string figures, int runs, string expected)
    {
        var misses = CurveCheck.Misses(Rows(figures, runs));

        // An empty expectation demands that nothing is reported. Otherwise one miss has to start
        // with the text, and others may stand beside it.
        if (expected.Length == 0)
            Assert.Empty(misses);
        else
            Assert.Contains(misses, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_breaks_two_rules_is_named_twice()
    {
        // Only level 3 differs from the baseline: None wins 3 runs where it may win none, and
        // Expert wins 12 where 19 are needed.
        var misses = CurveCheck.Misses(Rows("20,20,20,100 20,17,20,120 3,14,12,140 0,10,20,160 0,8,20,170 0,6,20,180", 20));

        Assert.Equal(2, misses.Count(m => m.StartsWith("level 3 (L3)", StringComparison.Ordinal)));
        // The total equals the count for level 3, which shows that no other level is named.
        Assert.Equal(2, misses.Count);
    }

    private static List<BalanceRow> Rows(string figures, int runs)
    {
        var rows = new List<BalanceRow>();
        string[] levels = figures.Split(' ');
        for (int l = 0; l < levels.Length; l++)
        {
            int[] f = [.. levels[l].Split(',').Select(int.Parse)];
            // The row's index counts from 0 but the name from 1, so index 2 is the "level 3 (L3)"
            // of the messages.
            string name = "L" + (l + 1);
            // Apart from the wins and Expert's finish score, the figures are the same constants in
            // every level, so a miss can be traced to the case's string alone.
            rows.Add(new BalanceRow(l, name, AutoSkill.None, runs, f[0], 5, 20, 30));
            rows.Add(new BalanceRow(l, name, AutoSkill.Novice, runs, f[1], 10, 50, 30));
            rows.Add(new BalanceRow(l, name, AutoSkill.Expert, runs, f[2], 20, f[3], 30));
        }

        return rows;
    }
}

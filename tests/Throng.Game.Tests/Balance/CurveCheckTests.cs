/*
 * Feeds made-up win counts and scores to CurveCheck and compares the complaints it returns, and
 * checks the win intervals those rules rest on against known values. A theory row is a string of
 * six levels; Rows parses it into the balance rows a real run would give, and Misses judges them
 * as one curve. Since some rules compare a level with the one before or with the first, changing
 * one figure can touch a neighbour's rule as well.
 */
using Throng.Game.Balance;
using Xunit;

namespace Throng.Game.Tests.Balance;

public sealed class CurveCheckTests
{
    /// <summary>
    /// Fabricated figures for a catalogue of six levels at 100 runs. Each level is "hold wins (of 72), novice wins,
    /// expert wins, late expert wins, expert score"; the baseline meets every rule and each row below breaks (or
    /// just keeps) one of them. The interval boundaries at 100 runs: 85 wins reach 90 %, 84 do not; 49 reach down
    /// to 40 %, 50 do not; 92 reach 95 %, 90 do not; 75 reach 80 %, 70 do not.
    /// </summary>
    private const string Good = "0,98,100,100,100 0,90,100,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180";

    /// <summary>
    /// Two rows turn on the score rules. 107 after 120 fails because 90 % of 120 is 108. In the
    /// last row each score keeps 90 % of the one before (190 against 180, 180 against 171), so only
    /// the comparison of the sixth level's 180 with the first level's 200 is left to fail.
    /// </summary>
    [Theory]
    [InlineData(Good, "")]
    [InlineData("3,98,100,100,100 2,90,100,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "")] // the first two levels may be won without skill
    [InlineData("0,98,100,100,100 0,90,100,98,120 1,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 3 (L3): hold won 1 of 72 runs")]
    [InlineData("0,85,100,100,100 0,80,100,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "")]
    [InlineData("0,84,100,100,100 0,80,100,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 1 (L1): novice won 84 of 100 runs (76-90 %); the first level's interval must reach 90 %")]
    [InlineData("0,98,100,100,100 0,90,100,98,120 0,80,99,95,140 0,49,98,92,160 0,49,98,90,170 0,49,97,88,180", "")]
    [InlineData("0,98,100,100,100 0,90,100,98,120 0,80,99,95,140 0,50,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 4 (L4): novice won 50 of 100 runs (40-60 %); each of the last three")]
    [InlineData("0,98,100,100,100 0,70,100,98,120 0,90,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 3 (L3): novice won 90 of 100 runs (83-94 %) against 70 of 100 runs (60-78 %)")]
    [InlineData("0,98,100,100,100 0,75,100,98,120 0,82,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "")] // a rise the runs cannot tell from chance
    [InlineData("0,98,100,100,100 0,90,92,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "")]
    [InlineData("0,98,100,100,100 0,90,90,98,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 2 (L2): expert won 90 of 100 runs")]
    [InlineData("0,98,100,100,100 0,90,100,75,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "")]
    [InlineData("0,98,100,100,100 0,90,100,70,120 0,80,99,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 2 (L2): expert reacting twice as late won 70 of 100 runs")]
    [InlineData("0,98,100,100,100 0,90,100,98,120 0,80,99,95,107 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180", "level 3 (L3): expert mean finish score 107.0 is below 90 % of the level before (120.0)")]
    [InlineData("0,98,100,100,200 0,90,100,98,190 0,80,99,95,180 0,45,98,92,170 0,35,98,90,170 0,30,97,88,180", "level 6 (L6): expert mean finish score 180.0 is not above the first level's (200.0)")]
    public void The_curve_names_each_level_and_rule_it_misses(string figures, string expected)
    {
        var misses = CurveCheck.Misses(Rows(figures));

        // An empty expectation demands no miss at all. Otherwise one miss must begin with the
        // text, so a row may give just the start of a message, and further misses would not fail
        // it.
        if (expected.Length == 0)
            Assert.Empty(misses);
        else
            Assert.Contains(misses, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_breaks_two_rules_is_named_twice()
    {
        // Level 3 has 3 hold wins where none are allowed and 80 expert wins where 90 are already
        // too few. The second count shows that no other level is named.
        var misses = CurveCheck.Misses(Rows("0,98,100,100,100 0,90,100,98,120 3,80,80,95,140 0,45,98,92,160 0,35,98,90,170 0,30,97,88,180"));

        Assert.Equal(2, misses.Count(m => m.StartsWith("level 3 (L3)", StringComparison.Ordinal)));
        Assert.Equal(2, misses.Count);
    }

    /// <summary>
    /// With z = 1.96, no wins in 20 runs give an upper end of z² / (20 + z²) = 3.84 / 23.84 =
    /// 0.161, and 20 wins mirror that to a lower end of 0.839. The ends stay within 0 and 1 even
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0.0, 0.161)]
    [InlineData(20, 20, 0.839, 1.0)]
    [InlineData(10, 20, 0.299, 0.701)]
    [InlineData(95, 100, 0.888, 0.978)]
    public void Intervals_are_the_wilson_score_intervals(int wins, int runs, double low, double high)
    {
        var interval = WinInterval.Of(wins, runs);

        Assert.Equal(low, interval.Low, 0.002);
        Assert.Equal(high, interval.High, 0.002);
    }

    /// <summary>
    /// Splits levels at spaces and figures at commas; a level needs all five figures, or the
    /// indexing throws. The level index counts from 0 while the name counts from 1, so index 2 is
    /// "L3". Hold has 72 runs and the other figures are out of 100, which makes a win count there
    /// also a percentage. The late expert's score follows the expert's at 90 %.
    /// </summary>
    private static List<BalanceRow> Rows(string figures)
    {
        var rows = new List<BalanceRow>();
        string[] levels = figures.Split(' ');
        for (int l = 0; l < levels.Length; l++)
        {
            int[] f = [.. levels[l].Split(',').Select(int.Parse)];
            string name = "L" + (l + 1);
            rows.Add(BalanceRow.Of(l, name, "none", 8, 0, 0, 0, 3));
            rows.Add(BalanceRow.Of(l, name, "hold", 72, f[0], 5, 20, 30));
            rows.Add(BalanceRow.Of(l, name, "novice", 100, f[1], 10, 50, 30));
            rows.Add(BalanceRow.Of(l, name, "expert", 100, f[2], 20, f[4], 30));
            rows.Add(BalanceRow.Of(l, name, "expert-late", 100, f[3], 18, f[4] * 0.9, 30));
        }

        return rows;
    }
}

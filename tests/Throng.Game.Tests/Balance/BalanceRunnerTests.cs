/*
 * Checks BalanceRunner on a catalogue of two levels: the rows and run counts it yields, that one
 * seed gives the same rows twice, and how it spreads the start waits. xUnit builds the class anew
 * for each test, so the constructor has added the wall level before Load, handed to the runner as
 * a method, reads the fixture's folder. The run data goes under the scratch folder, which must be
 * gone once the runs are over.
 */
using Throng.Game.Autoplay;
using Throng.Game.Balance;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Balance;

public sealed class BalanceRunnerTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder scratch = new("balance-test", create: false);

    public BalanceRunnerTests()
    {
        // Two short levels: the open first level and one whose road a wall closes, so every skill loses it.
        WallLevel.AddTo(content, "levels/first-steps.json", WallLevel.File);
    }

    public void Dispose()
    {
        content.Dispose();
        scratch.Dispose();
    }

    [Fact]
    public void Every_level_and_row_of_the_panel_gets_a_row_and_parallel_runs_repeat_exactly()
    {
        int reported = 0;
        var first = BalanceRunner.Run(Load, runs: 2, seed: 4, scratch.Path, (done, _) => Interlocked.Exchange(ref reported, done), waitSamples: 2);
        var again = BalanceRunner.Run(Load, runs: 2, seed: 4, scratch.Path, waitSamples: 2);

        Assert.Equal(again, first);
        // Per level: three watching players twice, and every player without skill at each of the two waits.
        Assert.Equal(2 * ((3 * 2) + (PanelPlayer.Unskilled.Count * 2)), reported);
        string[] rows = ["none", "hold", "wiggle", "random", "novice", "expert", "expert-late"];
        Assert.Equal([.. rows.Select(r => "first-steps/" + r), .. rows.Select(r => "wall/" + r)], first.Select(r => $"{r.LevelName}/{r.Skill}"));
        // Players times two in each row: none 1, hold 9, wiggle 7 and random 1 play at both waits,
        // and each watching player runs twice. That makes 36 + 6 = 42 runs a level, 84 in all.
        Assert.Equal([2, 18, 14, 2, 2, 2, 2], first.Take(7).Select(r => r.Runs));
        Assert.All(first.Where(r => r.LevelName == "wall"), r => Assert.Equal((0, 0.0), (r.Wins, r.MeanFinishScore)));
        var expert = first.Single(r => r.LevelName == "first-steps" && r.Skill == "expert");
        Assert.Equal(2, expert.Wins);
        Assert.True(expert.MeanMembers > 1 && expert.MeanFinishScore > 0, $"{expert}");
        Assert.False(Directory.Exists(scratch.Path), "the runs' data folders are left behind");
    }

    [Fact]
    public void The_start_waits_cover_the_whole_range_a_person_might_wait()
    {
        var waits = BalanceRunner.StartWaits(seed: 3, samples: 8);

        Assert.Equal(8, waits.Length);
        // The 5.5 s range is cut into eight slices of 0.6875 s and wait i must lie in slice i, so
        // the last falls 4.8125 to 5.5 s above the minimum.
        for (int i = 0; i < waits.Length; i++)
            Assert.InRange(waits[i], AutoPlayer.MinStartWait + (i * 5.5f / 8), AutoPlayer.MinStartWait + ((i + 1) * 5.5f / 8));
        Assert.Equal(waits, BalanceRunner.StartWaits(seed: 3, samples: 8));
        Assert.NotEqual(waits, BalanceRunner.StartWaits(seed: 4, samples: 8));
    }

    private ContentPack Load() => ContentLoader.Load(content.Directory);
}

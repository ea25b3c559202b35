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
    public void Every_level_and_skill_gets_a_row_and_parallel_runs_repeat_exactly()
    {
        int reported = 0;
        var first = BalanceRunner.Run(Load, runs: 2, seed: 4, scratch.Path, (done, _) => Interlocked.Exchange(ref reported, done));
        var again = BalanceRunner.Run(Load, runs: 2, seed: 4, scratch.Path);

        Assert.Equal(again, first);
        Assert.Equal(2 * 3 * 2, reported);
        Assert.Equal(["first-steps/None", "first-steps/Novice", "first-steps/Expert", "wall/None", "wall/Novice", "wall/Expert"], first.Select(r => $"{r.LevelName}/{r.Skill}"));
        Assert.All(first, r => Assert.Equal(2, r.Runs));
        Assert.All(first.Where(r => r.LevelName == "wall"), r => Assert.Equal((0, 0.0), (r.Wins, r.MeanFinishScore)));
        var expert = first.Single(r => r.LevelName == "first-steps" && r.Skill == AutoSkill.Expert);
        Assert.Equal(2, expert.Wins);
        Assert.True(expert.MeanMembers > 1 && expert.MeanFinishScore > 0, $"{expert}");
        Assert.False(Directory.Exists(scratch.Path), "the runs' data folders are left behind");
    }

    private ContentPack Load() => ContentLoader.Load(content.Directory);
}

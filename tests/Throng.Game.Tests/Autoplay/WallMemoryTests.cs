using Throng.Game.Autoplay;
using Throng.Game.Balance;
using Throng.Game.Content;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

/// <summary>
/// On the sweepers level the last gap has walls at both road edges. A crowd that waits on the left of the gap sees the
/// right wall leave the side of the screen as the camera pans after it, a second before the gap. These runs are ones
/// in which the expert, having forgotten the wall, dashed right into it, turned back across the sweeper's path and
/// lost the whole crowd.
/// </summary>
public sealed class WallMemoryTests : IDisposable
{
    private readonly TempFolder data = new("wall-memory", create: false);

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(6268357, float.NaN)]
    [InlineData(8572395, float.NaN)]
    [InlineData(35487748, 4.8972f)]
    public void The_expert_remembers_a_wall_the_camera_has_panned_off_screen(int seed, float startWait)
    {
        var content = ContentLoader.Load(ContentFiles.DefaultDirectory());
        int level = content.Levels.ToList().FindIndex(l => l.Name == "sweepers");
        Assert.True(level >= 0, "the shipped catalogue has no sweepers level");

        var run = BalanceRunner.PlayOnce(content, level, PanelPlayer.Expert, 0, float.IsNaN(startWait) ? null : startWait, seed, data.NewFolder());

        Assert.True(run.Won, $"the expert lost sweepers after a {run.StartWait:F3} s wait, at {run.Seconds:F2} s");
    }
}

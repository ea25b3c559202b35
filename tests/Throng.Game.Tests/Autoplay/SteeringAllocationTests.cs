using Throng.Game.Autoplay;
using Throng.Game.Flow;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

/// <summary>
/// The built-in player's steering, measured for allocations with no other test running: beside other tests, the
/// runtime now and then books bytes on this thread (single frames of a few hundred bytes or about 8 KB) although no
/// collection was counted, and alone it measures none.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SteeringAllocationTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("steering", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData(AutoSkill.Novice)]
    [InlineData(AutoSkill.Expert)]
    public void Steering_allocates_nothing_once_play_is_under_way(AutoSkill skill)
    {
        using var session = GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.Path, Seed = 1, EvaluatePoses = false });
        session.Start();
        var player = new AutoPlayer(session, skill);
        int measured = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.BeforeFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection set off by another test's thread retires this thread's allocation block and books its
            // unused rest (up to about 8 KB) as allocated here; such a frame says nothing about the steering.
            if (frame >= 60 * 4 && GC.CollectionCount(0) == collections)
            {
                measured++;
                if (bytes != 0)
                    allocating.Add($"frame {frame}: {bytes} B");
            }

            session.Engine.RunFrame(1f / 60f);
        }

        Assert.Equal(GameStates.Play, session.Level!.Fsm.State);
        Assert.True(measured >= 60 * 2, $"only {measured} frames ran without a collection");
        // Steering that allocates does so frame after frame; the runtime's own one-off bookkeeping on a busy
        // machine (seen as a single frame of a few dozen bytes in a full parallel run) is not the steering's.
        Assert.True(allocating.Count <= 1, "steering allocated on " + string.Join(", ", allocating));
    }
}

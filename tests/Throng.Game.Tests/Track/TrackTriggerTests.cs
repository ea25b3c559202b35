/*
 * Checks which sounds the track plays when the crowd passes a fork, a sounding zone or the finish
 * gate. A single object is placed at z = 6 for each case, the crowd runs over it, and the engine's
 * audio history is compared as a whole list, so a repeated sound fails the test.
 */
using System.Numerics;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Zones;
using Xunit;

namespace Throng.Game.Tests.Track;

public sealed class TrackTriggerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("fork", new[] { "turn" })]
    [InlineData("zone", new[] { "zone" })]
    [InlineData("finish", new[] { "horn" })]
    public void Each_track_event_is_heard_once(string what, string[] sounds)
    {
        const float busWait = 1.5f;
        switch (what)
        {
            case "fork":
                world.Fork(Direction.Right, new Vector3(0, 0, 6));
                break;
            case "zone":
                world.TriggerBox(new Vector3(0, 0, 6)).GameObject.AddComponent<CrowdPassSound>();
                break;
            case "finish":
                world.FinishGate(new Vector3(0, 0, 6), tagged: true, component: true).DelayBeforeBusMove = busWait;
                break;
        }

        world.Play();
        world.Advance(1.2f);
        // Pop sounds are filtered out because they are not what this test counts.
        Assert.Equal(sounds, world.Engine.Audio.History.Where(s => s != "pop").ToArray());
        if (what != "finish")
            return;
        // The bus wait of 1.5 s is longer than the 1.2 s run, so the departure cannot be in the
        // first list; a further 1.5 s brings it.
        world.Advance(busWait);
        Assert.Equal("depart", world.Engine.Audio.History[^1]);
    }
}

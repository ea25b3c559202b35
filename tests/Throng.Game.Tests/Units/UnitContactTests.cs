/*
 * Covers what a unit's contacts set off: coin pickup through real physics frames, and obstacle
 * hits through a direct OnTriggerEnter call. The coin test drives the whole crowd into one
 * trigger, while the hazard test needs no frames because it calls the handler itself.
 */
using System.Numerics;
using Throng.Engine.Pickups;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Hazards;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitContactTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_member_touching_a_coin_counts_it_once_more()
    {
        world.RunFrames(1);
        world.AddMembers(4);
        world.Advance(0.5f);
        var coin = world.Engine.CreateObject("Coin");
        coin.Layer = GameLayers.Pickup;
        coin.Transform.Position = world.Crowd.UnitsContainer.Position;
        var fx = world.Engine.CreateObject("Sparkle", coin.Transform).AddComponent<Throng.Engine.Effects.ParticleSystem>();
        fx.PlayOnAwake = false;
        // The coin stays (hidden) while its effect plays, so the members touching it in that step all count it.
        coin.AddComponent<CoinPickup>().Effect = fx;
        var sphere = coin.AddComponent<SphereCollider>();
        // The trigger is centred on the crowd's container and wide enough to overlap all its
        // members in the same step.
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        world.RunFrames(2);

        // Four members were added above, so the fifth count comes from the one the crowd already
        // had.
        Assert.Equal(5, world.Controller.Coins.Value);
        Assert.True(coin.GetComponent<CoinPickup>()!.IsCollected);
        // Five counts still give a single sound.
        Assert.Single(world.Engine.Audio.History, "coin");
    }

    [Fact]
    public void An_obstacle_that_is_also_an_armed_cop_reports_twice()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        int hits = 0;
        unit.OnCollideObstacle += _ => hits++;
        var hazard = world.Engine.CreateObject("Hazard");
        hazard.AddComponent<MovableObstacle>();
        hazard.AddComponent<CopUnit>();
        var box = hazard.AddComponent<BoxCollider>();

        // One collider, one call: the two hits come from the two components on its object,
        // MovableObstacle and CopUnit.
        unit.OnTriggerEnter(box);

        Assert.Equal(2, hits);
    }
}

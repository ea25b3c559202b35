/*
 * Loses an attempt by sending members into an obstacle, then lets a shop visit or a trigger
 * contact arrive late and checks that state, steering, totals and analytics stay as the loss left
 * them. The last test covers another way to lose, by running out of the level's bounds. Shops and
 * finish gates are built by hand: Gate and Shop both start from TriggerBox, and Point supplies the
 * shop's freeze points.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Shops;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Flow;

/// <summary>Once an attempt is lost, nothing that arrives later (a shop's end, a finish contact) may change its outcome.</summary>
public sealed class StateGuardTests : IDisposable
{
    private static readonly Stuff Crate = new("crate", TestWorld.ItemTemplate(), 5);
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_visit_that_ends_after_the_loss_gives_no_steering_back_and_runs_no_action()
    {
        world.AddMembers(3);
        Shop(ShopType.GiveStuff, new Vector3(0, 0, 8));
        world.Play();
        // From z = 3 at 7 units a second the crowd would cover about 8.4 units, enough to reach
        // the shop at z = 8.
        world.Advance(1.2f);
        Assert.False(world.Crowd.IsCanMove, "the visit has begun");

        // Each collision removes a member from Units, so the loop walks over a copy.
        foreach (var member in world.Crowd.Units.ToList())
            world.Crowd.OnUnitCollideObstacle(member);
        // Without this wait the assertions would run before a late end of the visit could show its
        // effects.
        world.Advance(6f);

        Assert.Equal(GameStates.Lose, world.State);
        Assert.False(world.Crowd.IsCanMove);
        Assert.DoesNotContain("chime", world.Engine.Audio.History);
        Assert.Equal(0, world.Crowd.ParticlePlace.ChildCount);
        Assert.Equal(4, world.Haptics.PopCount); // one per member lost, none from the gift
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("shop")]
    public void A_contact_after_the_loss_in_the_same_step_is_ignored(string kind)
    {
        world.Play();
        // Both contacts stand at z = 20, well ahead of the crowd, so the only contact is the one
        // passed in by hand below.
        Collider contact = kind == "finish" ? Gate(new Vector3(0, 0, 20)) : Shop(ShopType.GiveStuff, new Vector3(0, 0, 20)).GetComponent<BoxCollider>()!;
        world.Crowd.OnUnitCollideObstacle(world.FirstUnit);

        // Called with no frame between it and the loss, as when both happen in one physics step.
        world.Crowd.OnTriggerEnter(contact);
        world.RunFrames(1);

        Assert.Equal(GameStates.Lose, world.State);
        Assert.DoesNotContain(world.Analytics.Events, e => e.Name == "LevelComplete");
        // Only the loss has counted: a win would have moved the level to 1 and put the attempt
        // back to 1.
        Assert.Equal((0, 0, 2), (world.Saves.Coins, world.Levels.CurrentLevel, world.Levels.CurrentAttempt));
        Assert.Null(world.Crowd.TriggerShopUnit);
        Assert.False(world.Crowd.IsCanMove);
    }

    /// <summary>
    /// Unhindered, the crowd would reach about z = 24, 17 and 10 in these rows. With a margin of 20
    /// it is out at 24 but still inside at 17; with a margin of 5 it is already out by 10.
    /// </summary>
    [Theory]
    [InlineData(20f, 3f, true)]
    [InlineData(20f, 2f, false)]
    [InlineData(5f, 1f, true)]
    public void A_crowd_that_runs_out_of_the_level_loses_the_attempt_with_a_log_line(float margin, float seconds, bool lost)
    {
        using var w = new TestWorld(tune: t => t.Controller.BoundsMargin = margin);
        w.Play();

        w.Advance(seconds); // 7 units a second from z = 3

        Assert.Equal(lost ? GameStates.Lose : GameStates.Play, w.State);
        Assert.Equal(lost, w.Log.Messages(Engine.Logging.LogLevel.Info).Any(m => m.StartsWith("The crowd left the level's bounds at (0, 0, ", StringComparison.Ordinal)));
        Assert.Equal(lost ? 1 : 0, w.Analytics.Events.Count(e => e.Name == "LevelFail"));
    }

    private Collider Gate(Vector3 at)
    {
        var box = TriggerBox(at);
        // The tag and the Finish component go on the object that carries the box, since a collider
        // is all that OnTriggerEnter receives.
        box.GameObject.Tag = Finish.FinishTag;
        var gate = box.GameObject.AddComponent<Finish>();
        gate.UnitPlacePoint = world.Engine.CreateObject("Place").Transform;
        gate.UnitPlacePoint.Position = at + new Vector3(0, 0, 6);
        gate.BusMoveTransform = world.Engine.CreateObject("Bus").Transform;
        return box;
    }

    private Shop Shop(ShopType type, Vector3 at)
    {
        var box = TriggerBox(at);
        var shop = box.GameObject.AddComponent<Shop>();
        shop.CurrentType = type;
        shop.StuffVariants = [Crate];
        // The freeze points lie 2 and 8 units beyond the trigger, so a shop at z = 8 has them at
        // 10 and 16.
        shop.FreezePoints = [Point(at + new Vector3(0, 0, 2)), Point(at + new Vector3(0, 0, 8))];
        return shop;
    }

    private BoxCollider TriggerBox(Vector3 at)
    {
        var obj = world.Engine.CreateObject("Trigger");
        obj.Layer = GameLayers.Track;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(9, 2, 1);
        box.IsTrigger = true;
        return box;
    }

    private Throng.Engine.Objects.Transform Point(Vector3 at)
    {
        var t = world.Engine.CreateObject("FreezePoint").Transform;
        t.Position = at;
        return t;
    }
}

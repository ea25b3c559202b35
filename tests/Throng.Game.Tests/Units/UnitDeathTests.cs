/*
 * Follows a unit through death: what happens to the item it carries, to its movement and to its
 * body. Two tests call Dead directly, and the other kills a crowd member through RemoveUnit while
 * it is still running to its place. Physics results such as spin show only after frames have run,
 * whereas the item drop is checked straight after the call.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Shops;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitDeathTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_dying_carrier_drops_its_item_in_place_and_is_knocked_away()
    {
        var unit = world.MakeUnit(new Vector3(0, 0, 5));
        var stuff = new Stuff("crate", TestWorld.ItemTemplate(), 4);
        var place = world.Engine.CreateObject("Place", unit.Transform).Transform;
        place.LocalPosition = new Vector3(0, 0.6f, 0.3f);
        unit.StuffPlaces = [new StuffPlace { Transform = place }];
        unit.AddStuff(stuff);
        // AddStuff has put the item under the only carry place, so it is child 0.
        var item = place.GetChild(0);
        // Starting kinematic makes the later check meaningful: death has to hand the item over to
        // physics.
        item.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var where = item.Position;

        unit.Dead();

        Assert.Null(unit.CurrentStuff);
        Assert.Null(unit.UnitIKController.TargetHandTransform);
        Assert.Null(item.Parent);
        // Exact equality holds because detaching keeps the world position and no frame has run
        // since it was recorded.
        Assert.Equal(where, item.Position);
        Assert.False(item.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(unit.PartBodyForImpulseOnDead.IsSleeping);
        Assert.Equal(0f, unit.PartBodyForImpulseOnDead.AngularVelocity.Length()); // no tumble asked for
        Assert.False(unit.Animators[0].Enabled);
        Assert.True(item.GameObject.IsAlive);
    }

    [Fact]
    public void A_member_killed_on_its_way_to_its_point_stops_running()
    {
        world.Play();
        var recruit = world.MakeUnit(new Vector3(3, 0, 8), "Recruit");
        world.Crowd.AddUnit(recruit, false);
        world.RunFrames(1);
        // Guards the setup: the recruit must still be on its way when it is killed.
        Assert.Equal(UnitStates.FixRun, recruit.Fsm.State);

        world.Crowd.RemoveUnit(recruit, true);
        // Stopping the body and putting it to sleep removes the push from death, so movement in
        // the next second could only come from the running code.
        recruit.PartBodyForImpulseOnDead.Velocity = Vector3.Zero;
        recruit.PartBodyForImpulseOnDead.Sleep();
        var where = recruit.Transform.Position;
        world.Advance(1f);

        // Its local position is now a world position; running "home" would drag the body to the origin.
        Assert.Equal(where, recruit.Transform.Position);
        // The state is still FixRun, so the standstill comes from the state no longer being acted
        // on, not from a change of state.
        Assert.Equal(UnitStates.FixRun, recruit.Fsm.State);
    }

    [Fact]
    public void A_tumbling_death_spins_the_body_about_a_level_axis()
    {
        var unit = world.MakeUnit(new Vector3(0, 0, 5));
        unit.DeadTumble = 9f;
        unit.Dead();
        world.RunFrames(2); // one physics step applies the spin

        var spin = unit.PartBodyForImpulseOnDead.AngularVelocity;
        // The upper bound is the requested 9 plus rounding; the lower one leaves room for spin
        // lost during the two frames.
        Assert.InRange(spin.Length(), 7f, 9.01f);
        Assert.True(MathF.Abs(spin.Y) < 0.5f, $"spin {spin}");
    }
}

/*
 * Checks carried items and the hands that hold them. AddStuff picks one of the unit's carry
 * places, puts an item there and points the hand controller at that place, and RemoveStuff undoes
 * it. OnAnimatorIK then turns the held position into one goal for each hand.
 */
using System.Numerics;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Shops;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitStuffTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Items_go_to_every_carry_place_equally_and_the_hands_follow()
    {
        var unit = world.MakeUnit(Vector3.Zero, places: 3);
        var stuff = new Stuff("gift", TestWorld.ItemTemplate(), 1);
        var counts = new int[3];
        for (int i = 0; i < 900; i++)
        {
            unit.AddStuff(stuff);
            // The chosen place is read back from the hand target; with no match the index is -1
            // and the next line throws, failing the test.
            int at = Array.FindIndex(unit.StuffPlaces, p => p == unit.UnitIKController.TargetHandTransform);
            counts[at]++;
            Assert.Equal(1, AliveChildren(unit.StuffPlaces[at].Transform));
            unit.RemoveStuff();
        }

        world.RunFrames(1);
        // 900 draws over 3 places average 300; the 60 either way is over four standard deviations.
        Assert.All(counts, c => Assert.InRange(c, 240, 360));
        Assert.All(unit.StuffPlaces, p => Assert.Equal(0, AliveChildren(p.Transform)));
    }

    [Theory]
    [InlineData(0.16f)]
    [InlineData(0f)]
    public void Hand_goals_spread_along_world_x_around_the_item(float offset)
    {
        var unit = world.MakeUnit(new Vector3(2, 0, 2));
        // Turning the unit by 60 degrees separates its own x axis from the world's, so goals laid
        // out along the unit's axis would fail.
        unit.Transform.Rotation = Throng.Engine.Mathematics.Rotations.Euler(0, 60, 0);
        unit.UnitIKController.HandOffset = offset;
        unit.AddStuff(new Stuff("gift", TestWorld.ItemTemplate(), 1));
        var center = unit.UnitIKController.TargetHandTransform!.Transform.Position;

        // Called directly, so the goals can be read without running a frame. With offset 0 both
        // hands meet at the centre.
        unit.UnitIKController.OnAnimatorIK(0);

        var animator = unit.Animators[0];
        Assert.Equal(center + new Vector3(offset, 0, 0), animator.GetIKPosition(Throng.Engine.Animation.AvatarIKGoal.RightHand));
        Assert.Equal(center - new Vector3(offset, 0, 0), animator.GetIKPosition(Throng.Engine.Animation.AvatarIKGoal.LeftHand));
    }

    /// <summary>
    /// Counts living children only, so an item that has been destroyed but is still listed under
    /// its parent is left out.
    /// </summary>
    private static int AliveChildren(Throng.Engine.Objects.Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            n += t.GetChild(i).GameObject.IsAlive ? 1 : 0;
        return n;
    }
}

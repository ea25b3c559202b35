/*
 * Runs the crowd into a shop at z = 8 and checks what each shop type does to members, carried
 * items, coins and game state. The Shop helper builds the trigger box and its two freeze points; a
 * test then calls Play and advances far enough for the visit to finish. During a visit the crowd's
 * IsCanMove is false, and its return to true marks the end. Random choices are pinned by giving
 * the removal range equal ends.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Flow;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Shops;
using Xunit;

namespace Throng.Game.Tests.Track.Shops;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// The prices, 5 and 10, are what the selling test adds up.
    /// </summary>
    private static readonly Stuff Crate = new("crate", TestWorld.ItemTemplate(), 5);
    private static readonly Stuff Gold = new("gold", TestWorld.ItemTemplate("gold"), 10);
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_gift_shop_hands_items_to_empty_hands_only_when_the_farthest_member_arrives()
    {
        var members = world.AddMembers(2);
        // This member arrives with its hands full and must keep its gold when the others are given
        // crates.
        members[0].AddStuff(Gold);
        var shop = Shop(ShopType.GiveStuff, new Vector3(0, 0, 8));
        world.Play();
        // After 1.2 s the crowd has been stopped by the shop but nothing has been handed out yet.
        world.Advance(1.2f);
        Assert.False(world.Crowd.IsCanMove);
        Assert.Null(world.FirstUnit.CurrentStuff);

        world.Advance(4f);

        Assert.True(world.Crowd.IsCanMove);
        Assert.Equal(Gold, members[0].CurrentStuff);
        Assert.Equal(Crate, world.FirstUnit.CurrentStuff);
        Assert.Equal(Crate, members[1].CurrentStuff);
        Assert.Equal(1, world.Haptics.PopCount);
        // Members must have a parent again once the visit is over.
        Assert.All(world.Crowd.Units, u => Assert.NotNull(u.Transform.Parent));
        Assert.Contains("chime", world.Engine.Audio.History);
        _ = shop;
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 7 x 0.5 = 3.5 kills 3, and 9 x 0.1 = 0.9 kills 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7, 3)]
    [InlineData(0.5f, 10, 5)]
    [InlineData(0.1f, 9, 0)] // a share below one member kills nobody
    public void A_culling_shop_kills_the_truncated_share(float share, int crowd, int killed)
    {
        // The world already holds one member, so one fewer is added to reach the wanted crowd
        // size.
        world.AddMembers(crowd - 1);
        Shop(ShopType.RemoveUnits, new Vector3(0, 0, 8), share);
        world.Play();
        world.Advance(6f);

        Assert.Equal(crowd - killed, world.Crowd.UnitCount);
        Assert.Equal(GameStates.Play, world.State);
    }

    /// <summary>
    /// A share of 1 removes all four members, and an empty crowd means the Lose state.
    /// </summary>
    [Fact]
    public void A_culling_shop_taking_everyone_loses_the_level()
    {
        world.AddMembers(3);
        Shop(ShopType.RemoveUnits, new Vector3(0, 0, 8), 1f);
        world.Play();
        world.Advance(6f);

        Assert.Equal(GameStates.Lose, world.State);
    }

    [Fact]
    public void A_taking_shop_takes_the_first_carriers_in_map_order()
    {
        var members = world.AddMembers(9);
        var carriers = members.Take(8).ToList();
        carriers.ForEach(m => m.AddStuff(Crate));
        // A quarter of the eight carriers is two, and they must be the first two that were added.
        Shop(ShopType.RemoveStuff, new Vector3(0, 0, 8), 0.25f);
        world.Play();
        world.Advance(6f);

        Assert.Equal([null, null], carriers.Take(2).Select(c => c.CurrentStuff));
        Assert.All(carriers.Skip(2), c => Assert.Equal(Crate, c.CurrentStuff));
    }

    [Fact]
    public void A_selling_shop_pays_the_prices_and_empties_every_hand()
    {
        var members = world.AddMembers(2);
        members[0].AddStuff(Crate);
        members[1].AddStuff(Gold);
        Shop(ShopType.SaveMoney, new Vector3(0, 0, 8));
        world.Play();
        world.Advance(6f);

        Assert.Equal(15, world.Controller.Coins.Value);
        Assert.All(world.Crowd.Units, u => Assert.Null(u.CurrentStuff));
    }

    [Fact]
    public void Losing_the_trigger_member_mid_visit_hands_the_visit_to_the_next_walker()
    {
        world.AddMembers(4);
        Shop(ShopType.GiveStuff, new Vector3(0, 0, 8));
        world.Play();
        world.Advance(1.2f);
        // The member whose arrival drives the visit is removed while the crowd stands still;
        // unless another takes over its role, the visit would not end and the crowd would stay
        // frozen.
        var trigger = world.Crowd.TriggerShopUnit!;
        world.Crowd.RemoveUnit(trigger, true);
        world.Advance(6f);

        Assert.True(world.Crowd.IsCanMove, "the visit ended");
        Assert.All(world.Crowd.Units, u => Assert.Equal(Crate, u.CurrentStuff));
    }

    [Fact]
    public void Loot_particles_come_after_the_delay_in_the_drawn_number()
    {
        Shop(ShopType.GiveStuff, new Vector3(0, 0, 8));
        world.Play();
        int Loot() => world.Crowd.ParticlePlace.ChildCount;
        // The crowd must already be frozen before the loop below, or IsCanMove would still be true
        // from running and the loop would end at once.
        world.Advance(1.2f);
        // Stepping single frames stops right at the end of the visit, so the loot delays are
        // measured from there: none at first, one after 0.25 s, two after 0.55 s.
        while (!world.Crowd.IsCanMove)
            world.RunFrames(1);
        Assert.Equal(0, Loot());
        world.Advance(0.25f);
        Assert.Equal(1, Loot());
        world.Advance(0.3f);
        Assert.Equal(2, Loot());
    }

    /// <summary>
    /// Builds a shop whose single item variant is the crate. The share serves as both minimum and
    /// maximum, so the drawn value is known, and types that remove nothing can leave it at 0.
    /// </summary>
    private Shop Shop(ShopType type, Vector3 at, float share = 0f)
    {
        var obj = world.Engine.CreateObject("Shop");
        obj.Layer = GameLayers.Track;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(9, 2, 1);
        box.IsTrigger = true;
        var shop = obj.AddComponent<Shop>();
        shop.CurrentType = type;
        shop.StuffVariants = [Crate];
        shop.RemoveCountMin = share;
        shop.RemoveCountMax = share;
        // The freeze points lie 2 and 8 units beyond the shop along the track.
        shop.FreezePoints = [Point(at + new Vector3(0, 0, 2)), Point(at + new Vector3(0, 0, 8))];
        return shop;
    }

    private Throng.Engine.Objects.Transform Point(Vector3 at)
    {
        var t = world.Engine.CreateObject("FreezePoint").Transform;
        t.Position = at;
        return t;
    }
}

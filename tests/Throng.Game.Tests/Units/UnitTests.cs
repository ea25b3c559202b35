using System.Numerics;
using Throng.Engine.Logging;
using Throng.Engine.Pickups;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Hazards;
using Throng.Game.Track.Shops;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Idle", 3)]
    [InlineData("Run", 3)]
    public void Variants_are_drawn_from_1_to_the_maximum(string kind, int max)
    {
        var unit = world.MakeUnit(Vector3.Zero);
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            if (kind == "Run")
                unit.StartRunAnimation();
            else
                unit.Fsm.ChangeState(i % 2 == 0 ? UnitStates.Walk : UnitStates.Idle);
            if (unit.Fsm.State != UnitStates.Walk)
                seen.Add(unit.Animators[0].CurrentStateName);
        }

        Assert.Equal(Enumerable.Range(1, max).Select(k => $"{kind} {k}").ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0.1f, true)] // exactly at the threshold: arrives without moving
    [InlineData(0.1001f, false)]
    public void A_running_member_arrives_within_a_tenth_of_its_point(float distance, bool arrivesAtOnce)
    {
        world.RunFrames(1);
        var unit = world.AddMembers(1)[0];
        var offset = new Vector3(distance, 0, 0);
        unit.Transform.LocalPosition = offset;
        unit.Run();
        world.RunFrames(1);

        Assert.Equal(arrivesAtOnce ? UnitStates.Run : UnitStates.FixRun, unit.Fsm.State);
        if (arrivesAtOnce)
            Assert.Equal(offset, unit.Transform.LocalPosition);
    }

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
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        world.RunFrames(2);

        Assert.Equal(5, world.Controller.Coins.Value);
        Assert.True(coin.GetComponent<CoinPickup>()!.IsCollected);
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

        unit.OnTriggerEnter(box);

        Assert.Equal(2, hits);
    }

    [Fact]
    public void Freeze_walks_through_targets_logs_each_change_and_reports_the_last_once()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        var targets = new[] { Point("A", 0, 4), Point("B", 4, 4), Point("C", 4, 9) };
        int reached = 0;
        unit.OnReachFreeze += () => reached++;

        unit.Freeze(targets, true);
        world.Advance(3f);

        Assert.Equal(["Change freeze point to: B", "Change freeze point to: C"], world.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Equal(1, reached);
        Assert.Empty(unit.FreezeGlobalTransform);
        Assert.Equal(UnitStates.Walk, unit.Fsm.State);
        Assert.True(Vector3.Distance(unit.Transform.Position, targets[2].Position) < 1f);
    }

    [Fact]
    public void Unfreeze_before_the_last_target_reports_nothing_and_runs_back()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        int reached = 0;
        unit.OnReachFreeze += () => reached++;
        unit.Freeze([Point("A", 0, 20)], true);
        world.Advance(0.5f);

        unit.Unfreeze();
        world.Advance(3f);

        Assert.Equal(0, reached);
        Assert.Empty(unit.FreezeGlobalTransform);
        Assert.NotEqual(UnitStates.Walk, unit.Fsm.State);
    }

    [Fact]
    public void A_second_freeze_queues_behind_the_first()
    {
        var unit = world.MakeUnit(Vector3.Zero);
        int reached = 0;
        unit.OnReachFreeze += () => reached++;
        unit.Freeze([Point("A", 0, 3)], true);
        unit.Freeze([Point("B", 0, 6)], false);
        world.Advance(0.3f);
        Assert.Equal(0, reached);
        world.Advance(2f);

        Assert.Equal(1, reached);
        Assert.False(unit.IsNeedToUnfreeze);
    }

    [Fact]
    public void A_dying_carrier_drops_its_item_in_place_and_is_knocked_away()
    {
        var unit = world.MakeUnit(new Vector3(0, 0, 5));
        var stuff = new Stuff("crate", TestWorld.ItemTemplate(), 4);
        var place = world.Engine.CreateObject("Place", unit.Transform).Transform;
        place.LocalPosition = new Vector3(0, 0.6f, 0.3f);
        unit.StuffPlaces = [new StuffPlace { Transform = place }];
        unit.AddStuff(stuff);
        var item = place.GetChild(0);
        item.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var where = item.Position;

        unit.Dead();

        Assert.Null(unit.CurrentStuff);
        Assert.Null(unit.UnitIKController.TargetHandTransform);
        Assert.Null(item.Parent);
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
        Assert.Equal(UnitStates.FixRun, recruit.Fsm.State);

        world.Crowd.RemoveUnit(recruit, true);
        recruit.PartBodyForImpulseOnDead.Velocity = Vector3.Zero;
        recruit.PartBodyForImpulseOnDead.Sleep();
        var where = recruit.Transform.Position;
        world.Advance(1f);

        // Its local position is now a world position; running "home" would drag the body to the origin.
        Assert.Equal(where, recruit.Transform.Position);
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
        Assert.InRange(spin.Length(), 7f, 9.01f);
        Assert.True(MathF.Abs(spin.Y) < 0.5f, $"spin {spin}");
    }

    [Fact]
    public void Items_go_to_every_carry_place_equally_and_the_hands_follow()
    {
        var unit = world.MakeUnit(Vector3.Zero, places: 3);
        var stuff = new Stuff("gift", TestWorld.ItemTemplate(), 1);
        var counts = new int[3];
        for (int i = 0; i < 900; i++)
        {
            unit.AddStuff(stuff);
            int at = Array.FindIndex(unit.StuffPlaces, p => p == unit.UnitIKController.TargetHandTransform);
            counts[at]++;
            Assert.Equal(1, AliveChildren(unit.StuffPlaces[at].Transform));
            unit.RemoveStuff();
        }

        world.RunFrames(1);
        Assert.All(counts, c => Assert.InRange(c, 240, 360));
        Assert.All(unit.StuffPlaces, p => Assert.Equal(0, AliveChildren(p.Transform)));
    }

    [Theory]
    [InlineData(0.16f)]
    [InlineData(0f)]
    public void Hand_goals_spread_along_world_x_around_the_item(float offset)
    {
        var unit = world.MakeUnit(new Vector3(2, 0, 2));
        unit.Transform.Rotation = Throng.Engine.Mathematics.Rotations.Euler(0, 60, 0);
        unit.UnitIKController.HandOffset = offset;
        unit.AddStuff(new Stuff("gift", TestWorld.ItemTemplate(), 1));
        var center = unit.UnitIKController.TargetHandTransform!.Transform.Position;

        unit.UnitIKController.OnAnimatorIK(0);

        var animator = unit.Animators[0];
        Assert.Equal(center + new Vector3(offset, 0, 0), animator.GetIKPosition(Throng.Engine.Animation.AvatarIKGoal.RightHand));
        Assert.Equal(center - new Vector3(offset, 0, 0), animator.GetIKPosition(Throng.Engine.Animation.AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void Colour_sets_go_on_the_members_own_materials_and_the_later_slot_wins()
    {
        var sets = new UnitColorsManager([
            new UnitColor("a", new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 0, 1), new(0, 1, 1, 1)),
            new UnitColor("b", new(0.5f, 0, 0, 1), new(0, 0.5f, 0, 1), new(0, 0, 0.5f, 1), new(0.5f, 0.5f, 0, 1), new(0, 0.5f, 0.5f, 1))]);
        var members = Enumerable.Range(0, 200).Select(i => world.MakeUnit(new Vector3(i, 0, 50), $"m{i}")).ToList();
        foreach (var m in members)
        {
            m.UnitColorsManager = sets;
            m.HatMaterialIndex = 1; // the same slot as the top: the top colour is written later and wins
        }

        world.RunFrames(1);

        int wearingA = 0;
        foreach (var m in members)
        {
            var mats = m.SkinnedMeshRenderer.Materials;
            var set = mats[4].BaseColor == sets.Colors[0].Skin ? sets.Colors[0] : sets.Colors[1];
            wearingA += set == sets.Colors[0] ? 1 : 0;
            Assert.Equal(set.Top, mats[1].BaseColor);
            Assert.Equal(set.Pants, mats[2].BaseColor);
            Assert.Equal(set.Boots, mats[3].BaseColor);
            Assert.True(mats[1].IsInstance);
            Assert.Equal(Vector4.One, m.SkinnedMeshRenderer.SharedMaterials[1].BaseColor);
        }

        Assert.InRange(wearingA, 70, 130);
    }

    private static int AliveChildren(Throng.Engine.Objects.Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
            n += t.GetChild(i).GameObject.IsAlive ? 1 : 0;
        return n;
    }

    private Throng.Engine.Objects.Transform Point(string name, float x, float z)
    {
        var t = world.Engine.CreateObject(name).Transform;
        t.Position = new Vector3(x, 0, z);
        return t;
    }
}

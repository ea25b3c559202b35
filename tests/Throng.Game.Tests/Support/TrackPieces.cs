/*
 * Adds ready-made track objects to a test world. Each piece starts from TriggerBox, which makes a
 * box on the track layer that the crowd can pass through, and then gets the component under test.
 * The pieces are placed in world positions and are not part of a level template.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Throng.Game.Content;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Recruits;
using Throng.Game.Units;

namespace Throng.Game.Tests.Support;

/// <summary>Track triggers for a test world: a fork's two branches, a recruit group, a finish gate, a plain trigger box.</summary>
internal static class TrackPieces
{
    public static (SelectPath Branch, SelectPath Partner) Fork(this TestWorld world, Direction direction, Vector3 at)
    {
        var branch = world.TriggerBox(at).GameObject.AddComponent<SelectPath>();
        // The partner has no collider, so only the branch can be crossed; the partner is there to
        // be seen reacting. It gets the opposite side, Right for Left and Left otherwise.
        var partner = world.Engine.CreateObject("partner").AddComponent<SelectPath>();
        branch.AnotherSelectPath = partner;
        partner.AnotherSelectPath = branch;
        branch.CurrentDirection = direction;
        partner.CurrentDirection = direction == Direction.Left ? Direction.Right : Direction.Left;
        return (branch, partner);
    }

    public static CollectUnitsTrigger RecruitGroup(this TestWorld world, Vector3 at, int size)
    {
        var box = world.TriggerBox(at);
        // Inactive until Units is filled, so the group does not wake without its members.
        box.GameObject.SetActive(false);
        var group = box.GameObject.AddComponent<CollectUnitsTrigger>();
        var members = new Unit[size];
        for (int i = 0; i < size; i++)
        {
            // Members stand one unit apart, starting one to the left: a group of 3 stands at x
            // offsets -1, 0 and 1.
            members[i] = world.MakeUnit(at + new Vector3(i - 1, 0, 0), $"Recruit{i}");
            members[i].Transform.SetParent(box.Transform);
        }

        group.Units = members;
        box.GameObject.SetActive(true);
        return group;
    }

    public static Finish FinishGate(this TestWorld world, Vector3 at, bool tagged, bool component)
    {
        var box = world.TriggerBox(at);
        if (tagged)
            box.GameObject.Tag = Finish.FinishTag;
        var gate = box.GameObject.AddComponent<Finish>();
        // Leaves a box with at most the tag. The destroyed component is still filled in and
        // returned, so callers get an object but no working gate.
        if (!component)
            world.Engine.Destroy(gate);
        gate.UnitPlacePoint = world.Engine.CreateObject("Place").Transform;
        // The gathering point lies 6 beyond the gate: z 14 for a gate at z 8.
        gate.UnitPlacePoint.Position = at + new Vector3(0, 0, 6);
        gate.BusMoveTransform = world.Engine.CreateObject("Bus").Transform;
        return gate;
    }

    public static BoxCollider TriggerBox(this TestWorld world, Vector3 at)
    {
        var obj = world.Engine.CreateObject("Trigger");
        obj.Layer = GameLayers.Track;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        // Reaches 4.5 to either side of its centre, more than the crowd's MaxOffset of 3.6.
        box.Size = new Vector3(9, 2, 1);
        box.IsTrigger = true;
        return box;
    }
}

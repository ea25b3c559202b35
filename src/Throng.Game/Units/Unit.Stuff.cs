using Throng.Game.Track.Shops;

namespace Throng.Game.Units;

public sealed partial class Unit
{
    /// <summary>Puts a copy of the item's model at a random carry place and aims the hands at it.</summary>
    public void AddStuff(Stuff stuff)
    {
        var place = StuffPlaces[Engine.Random.Range(0, StuffPlaces.Length)];
        var copy = Engine.Instantiate(stuff.Object, place.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        CurrentStuff = stuff;
        UnitIKController.TargetHandTransform = place;
    }

    /// <summary>Destroys whatever sits at the carry places and lets the hands go.</summary>
    public void RemoveStuff()
    {
        for (int i = 0; i < StuffPlaces.Length; i++)
        {
            var place = StuffPlaces[i].Transform;
            for (int c = place.ChildCount - 1; c >= 0; c--)
                Engine.Destroy(place.GetChild(c).GameObject);
        }

        CurrentStuff = null;
        UnitIKController.TargetHandTransform = null;
    }
}

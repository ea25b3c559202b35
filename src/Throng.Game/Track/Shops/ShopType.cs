namespace Throng.Game.Track.Shops;

/// <summary>What a shop does to the crowd when its visit ends.</summary>
public enum ShopType
{
    /// <summary>Every member without an item receives one.</summary>
    GiveStuff = 0,

    /// <summary>A share of the item carriers lose their items.</summary>
    RemoveStuff = 1,

    /// <summary>A share of the members are killed.</summary>
    RemoveUnits = 2,

    /// <summary>All items are sold for coins.</summary>
    SaveMoney = 3,
}

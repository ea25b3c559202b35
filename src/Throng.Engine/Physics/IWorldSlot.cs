namespace Throng.Engine.Physics;

/// <summary>Something the world keeps in one of its slot lists.</summary>
internal interface IWorldSlot
{
    /// <summary>Position in the world's list; -1 while not taking part.</summary>
    int WorldIndex { get; set; }
}

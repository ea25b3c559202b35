using Throng.Game.Track.Shops;

namespace Throng.Game.Crowd;

/// <summary>What one shop visit keeps while it lasts: the shop and the entry action waiting for the trigger member.</summary>
internal sealed class ShopVisit(Shop shop)
{
    public Shop Shop { get; } = shop;

    public bool IsOver { get; set; }
}

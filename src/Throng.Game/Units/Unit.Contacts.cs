/*
 * Turns what touches a member into its events: a coin is collected before it is reported, and a
 * moving obstacle or an attacking cop raises the collision event.
 */
using Throng.Engine.Physics;
using Throng.Engine.Pickups;
using Throng.Game.Track.Hazards;

namespace Throng.Game.Units;

public sealed partial class Unit
{
    /// <summary>Coins, moving obstacles and armed cops: every test runs, in this order.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var coin = obj.GetComponent<CoinPickup>();
        if (coin != null)
        {
            coin.Collect();
            RaiseCollectCoin();
        }

        if (obj.GetComponent<MovableObstacle>() != null)
            RaiseCollideObstacle();

        // IsCanAttack is read once, at the moment of contact.
        var cop = obj.GetComponent<CopUnit>();
        if (cop != null && cop.IsCanAttack)
            RaiseCollideObstacle();
    }
}

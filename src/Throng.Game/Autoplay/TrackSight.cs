using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Pickups;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Hazards;
using Throng.Game.Track.Recruits;
using Throng.Game.Track.Shops;

namespace Throng.Game.Autoplay;

/// <summary>
/// The things on the track a player may see, found once per level scene with the colliders that give their size.
/// Which of them the player does see is decided at each look, by <see cref="ScreenView"/>.
/// </summary>
internal sealed class TrackSight
{
    public List<CollectUnitsTrigger> Groups { get; } = [];

    public List<BoxCollider?> GroupBoxes { get; } = [];

    public List<CoinPickup> Coins { get; } = [];

    public List<CopUnit> Cops { get; } = [];

    /// <summary>The touching radius of each cop, in the order of <see cref="Cops"/>.</summary>
    public List<float> CopRadii { get; } = [];

    public List<MovableObstacle> Obstacles { get; } = [];

    /// <summary>The box of each obstacle, in the order of <see cref="Obstacles"/> (null where it has none).</summary>
    public List<BoxCollider?> ObstacleBoxes { get; } = [];

    /// <summary>A watch for each obstacle that moves, in the order of <see cref="Obstacles"/> (null for one that stands).</summary>
    public List<ShuttleWatch?> Watches { get; } = [];

    /// <summary>
    /// Whether each obstacle that stands has been on screen, in the order of <see cref="Obstacles"/>: a wall does not
    /// move, so a player remembers one it has seen after the camera's pan has taken it off the side of the screen.
    /// </summary>
    public List<bool> WallsSeen { get; } = [];

    public List<Shop> Shops { get; } = [];

    public List<BoxCollider?> ShopBoxes { get; } = [];

    public List<SelectPath> Forks { get; } = [];

    public List<BoxCollider?> ForkBoxes { get; } = [];

    public void Gather(GameEngine engine)
    {
        Groups.Clear();
        GroupBoxes.Clear();
        Coins.Clear();
        Cops.Clear();
        CopRadii.Clear();
        Obstacles.Clear();
        ObstacleBoxes.Clear();
        Watches.Clear();
        WallsSeen.Clear();
        Shops.Clear();
        ShopBoxes.Clear();
        Forks.Clear();
        ForkBoxes.Clear();
        foreach (var obj in engine.Objects)
        {
            if (!obj.IsAlive)
                continue;
            Add(obj, Groups);
            Add(obj, Coins);
            Add(obj, Cops);
            Add(obj, Obstacles);
            Add(obj, Shops);
            Add(obj, Forks);
        }

        // Looked up once here: a first lookup of a component type may allocate, and steering must not.
        foreach (var g in Groups)
            GroupBoxes.Add(g.GetComponent<BoxCollider>());
        foreach (var cop in Cops)
            CopRadii.Add(cop.GetComponent<CapsuleCollider>()?.Radius ?? 0.35f);
        foreach (var o in Obstacles)
        {
            ObstacleBoxes.Add(o.GetComponent<BoxCollider>());
            Watches.Add(o.IsMoving ? new ShuttleWatch(o) : null);
            WallsSeen.Add(false);
        }

        foreach (var s in Shops)
            ShopBoxes.Add(s.GetComponent<BoxCollider>());
        foreach (var f in Forks)
            ForkBoxes.Add(f.GetComponent<BoxCollider>());
    }

    private static void Add<T>(GameObject obj, List<T> list)
        where T : Component
    {
        var c = obj.GetComponent<T>();
        if (c != null)
            list.Add(c);
    }
}

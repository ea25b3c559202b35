using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Pickups;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Hazards;
using Throng.Game.Track.Recruits;
using Throng.Game.Track.Shops;

namespace Throng.Game.Autoplay;

/// <summary>The track objects the autoplayer weighs, gathered once per level scene.</summary>
internal sealed class LookAhead
{
    public List<CollectUnitsTrigger> Groups { get; } = [];

    public List<CoinPickup> Coins { get; } = [];

    public List<CopUnit> Cops { get; } = [];

    public List<MovableObstacle> Obstacles { get; } = [];

    public List<Shop> Shops { get; } = [];

    /// <summary>The box of each obstacle, in the order of <see cref="Obstacles"/> (null where it has none).</summary>
    public List<BoxCollider?> ObstacleBoxes { get; } = [];

    /// <summary>The touching radius of each cop, in the order of <see cref="Cops"/>.</summary>
    public List<float> CopRadii { get; } = [];

    public List<SelectPath> Forks { get; } = [];

    public void Gather(GameEngine engine)
    {
        Groups.Clear();
        Coins.Clear();
        Cops.Clear();
        Obstacles.Clear();
        Shops.Clear();
        Forks.Clear();
        ObstacleBoxes.Clear();
        CopRadii.Clear();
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
        foreach (var o in Obstacles)
            ObstacleBoxes.Add(o.GetComponent<BoxCollider>());
        foreach (var cop in Cops)
            CopRadii.Add(cop.GetComponent<CapsuleCollider>()?.Radius ?? 0.35f);
    }

    /// <summary>Ahead distance and sideways offset of a point, in the frame of the crowd's root.</summary>
    public static (float Ahead, float Side) Relative(Transform root, Vector3 point)
    {
        var d = point - root.Position;
        return (Vector3.Dot(d, root.Forward), Vector3.Dot(d, root.Right));
    }

    private static void Add<T>(GameObject obj, List<T> list)
        where T : Component
    {
        var c = obj.GetComponent<T>();
        if (c != null)
            list.Add(c);
    }
}

using System.Collections;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Routines;

namespace Throng.Game.Crowd;

/// <summary>
/// The glide of one follow point to its place in the formation, as a routine. Every rebuild starts one per member,
/// so glides are pooled: the scheduler disposes a glide when it ends or is stopped, which returns it to its pool.
/// Its first step runs inside the start call; each further step runs at the end of a frame.
/// </summary>
internal sealed class FollowPointGlide : IEnumerator<Wait>
{
    private Stack<FollowPointGlide>? pool;
    private GameClock? clock;
    private Transform? point;
    private Vector3 target;
    private float speed;

    public Wait Current => Wait.EndOfFrame;

    object IEnumerator.Current => Current;

    public static FollowPointGlide Rent(Stack<FollowPointGlide> pool, GameClock clock, Transform point, Vector3 target, float speed)
    {
        var glide = pool.Count > 0 ? pool.Pop() : new FollowPointGlide();
        glide.pool = pool;
        glide.clock = clock;
        glide.point = point;
        glide.target = target;
        glide.speed = speed;
        return glide;
    }

    public bool MoveNext()
    {
        var p = point!;
        if (!p.GameObject.IsAlive || Vector3.Distance(p.LocalPosition, target) <= PlayerMovement.GlideStopDistance)
            return false;
        var at = p.LocalPosition;
        p.LocalPosition = at + (target - at) * Math.Clamp(clock!.DeltaTime * speed, 0f, 1f);
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        var home = pool;
        if (home == null)
            return;
        pool = null;
        point = null;
        clock = null;
        home.Push(this);
    }
}

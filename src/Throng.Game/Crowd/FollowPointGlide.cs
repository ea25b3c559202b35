using System.Collections;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Routines;

namespace Throng.Game.Crowd;

/// <summary>
/// The glides of the follow points of one formation rebuild to their new places, as one routine. Each step moves
/// every point still on its way, in the order the rebuild placed them, exactly as one routine per point would: a
/// point's glide never reads another point, and the rebuild started all of them one after the other, so they sat
/// side by side in the end-of-frame queue anyway. A rebuild starts a glide for every member and the points take
/// about half the time between two timed rebuilds to settle, so a big crowd has thousands gliding in most frames:
/// one flat array read in order costs far less per point than a routine, a queue entry and a glide object each.
/// The first step runs inside the start call; each further step runs at the end of a frame. Pooled: the scheduler
/// disposes the glide when it ends or is stopped, which returns it to its pool.
/// </summary>
internal sealed class FollowPointGlide : IEnumerator<Wait>
{
    private Stack<FollowPointGlide>? pool;
    private GameClock? clock;
    private Leg[] legs = new Leg[16];
    private int count;
    private float speed;

    public Wait Current => Wait.EndOfFrame;

    object IEnumerator.Current => Current;

    /// <summary>Points still gliding.</summary>
    public int Count => count;

    public static FollowPointGlide Rent(Stack<FollowPointGlide> pool, GameClock clock, float speed)
    {
        var glide = pool.Count > 0 ? pool.Pop() : new FollowPointGlide();
        glide.pool = pool;
        glide.clock = clock;
        glide.speed = speed;
        glide.count = 0;
        return glide;
    }

    public void Add(Transform point, Vector3 target)
    {
        if (count == legs.Length)
            Array.Resize(ref legs, legs.Length * 2);
        legs[count++] = new Leg(point, target);
    }

    public bool MoveNext()
    {
        float share = Math.Clamp(clock!.DeltaTime * speed, 0f, 1f);
        var all = legs;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var leg = all[i];
            var p = leg.Point;
            var at = p.LocalPosition;
            if (!p.GameObject.IsAlive || Vector3.Distance(at, leg.Target) <= PlayerMovement.GlideStopDistance)
                continue;
            p.LocalPosition = at + (leg.Target - at) * share;
            all[kept++] = leg;
        }

        Array.Clear(all, kept, count - kept);
        count = kept;
        return kept > 0;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        var home = pool;
        if (home == null)
            return;
        Array.Clear(legs, 0, count);
        count = 0;
        pool = null;
        clock = null;
        home.Push(this);
    }

    private readonly record struct Leg(Transform Point, Vector3 Target);
}

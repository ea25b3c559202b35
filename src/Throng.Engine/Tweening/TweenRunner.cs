using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;

namespace Throng.Engine.Tweening;

/// <summary>
/// Creates tweens and advances every running one with game time, in the per-frame phase right after the
/// per-frame hooks. A tween plays from the frame it is created in and is dropped at its end; the game starts
/// tweens and forgets them. Creating a tween allocates; advancing running ones does not.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>The ease of a tween for which none is chosen.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly List<TweenBase> running = [];

    internal TweenRunner(GameEngine engine) => Engine = engine;

    /// <summary>The engine whose clock advances the tweens.</summary>
    public GameEngine Engine { get; }

    /// <summary>Top-level tweens and sequences not yet finished or killed.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].IsPlaying && running[i].Owner == null)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Moves the world position of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) => Add(new Tween(this, target, TweenProperty.Position, to, duration));

    /// <summary>Moves the local position of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration) => Add(new Tween(this, target, TweenProperty.LocalPosition, to, duration));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerTo"/> (degrees) along the shortest arc.</summary>
    public Tween RotateWorld(Transform target, Vector3 eulerTo, float duration) => RotateWorld(target, Rotations.Euler(eulerTo), duration);

    /// <summary>Turns the world rotation of <paramref name="target"/> to <paramref name="to"/> along the shortest arc.</summary>
    public Tween RotateWorld(Transform target, Quaternion to, float duration) => Add(new Tween(this, target, TweenProperty.Rotation, to, duration));

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerTo"/> (degrees) along the shortest arc.</summary>
    public Tween RotateLocal(Transform target, Vector3 eulerTo, float duration) => RotateLocal(target, Rotations.Euler(eulerTo), duration);

    /// <summary>Turns the local rotation of <paramref name="target"/> to <paramref name="to"/> along the shortest arc.</summary>
    public Tween RotateLocal(Transform target, Quaternion to, float duration) => Add(new Tween(this, target, TweenProperty.LocalRotation, to, duration));

    /// <summary>Scales the local scale of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween ScaleLocal(Transform target, Vector3 to, float duration) => Add(new Tween(this, target, TweenProperty.LocalScale, to, duration));

    /// <summary>Scales the local scale of <paramref name="target"/> to <paramref name="uniformTo"/> on every axis.</summary>
    public Tween ScaleLocal(Transform target, float uniformTo, float duration) => ScaleLocal(target, new Vector3(uniformTo), duration);

    /// <summary>An empty sequence; add its steps before the next frame.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence(this));

    internal void Advance(float dt)
    {
        // Tweens created by callbacks during this pass start with the next frame.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Owner == null && !tween.IsKilled)
                tween.Advance(dt);
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Owner == null && !tween.IsKilled)
                running[kept++] = tween;
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>Kills every tween without callbacks (scene change).</summary>
    internal void Clear()
    {
        for (int i = 0; i < running.Count; i++)
            running[i].KillSilently();
        running.Clear();
    }

    private T Add<T>(T tween)
        where T : TweenBase
    {
        running.Add(tween);
        return tween;
    }
}

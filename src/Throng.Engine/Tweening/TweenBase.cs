namespace Throng.Engine.Tweening;

/// <summary>
/// What a single tween and a sequence share: a timeline of start delay plus duration, played from the frame
/// it is created, killed automatically at its end. Time is game time, advanced by the runner in the per-frame
/// phase, or by the owning sequence for a nested tween.
/// </summary>
public abstract class TweenBase
{
    private Action? onComplete;
    private float elapsed;

    private protected TweenBase(TweenRunner runner) => Runner = runner;

    /// <summary>Seconds from creation before the tween begins (on a sequence, empty time at the head of its timeline).</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds from begin to end, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>True from creation until the tween completes or is killed (also while it waits for its delay).</summary>
    public bool IsPlaying => !IsKilled && !IsComplete;

    /// <summary>True once the tween has reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween has been killed, by <see cref="Kill"/>, by its end, or because its target was destroyed.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>True once the delay has passed and the start values are taken.</summary>
    public bool HasBegun { get; private set; }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence this tween was added to; it then advances only as part of that sequence.</summary>
    internal TweenSequence? Owner { get; set; }

    internal float TotalLength => Delay + Duration;

    internal float Elapsed => elapsed;

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to its end, so the end
    /// values are written and the completion callbacks run; a plain kill runs no callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
            return;
        if (complete && !IsComplete)
            Goto(TotalLength);
        IsKilled = true;
    }

    /// <summary>Moves the tween to <paramref name="time"/> seconds after its creation.</summary>
    internal void Goto(float time)
    {
        if (IsKilled || IsComplete)
            return;
        elapsed = time;
        if (!IsTargetAlive())
        {
            IsKilled = true;
            return;
        }

        if (time < Delay)
            return;

        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }

        float local = Math.Min(time - Delay, Duration);
        if (!Apply(local))
        {
            // A nested target vanished: the whole tween goes quietly.
            IsKilled = true;
            return;
        }

        if (time - Delay >= Duration)
        {
            IsComplete = true;
            IsKilled = true;
            onComplete?.Invoke();
        }
    }

    internal void Advance(float dt) => Goto(elapsed + dt);

    internal void KillSilently() => IsKilled = true;

    internal virtual bool IsTargetAlive() => true;

    /// <summary>Called once, when the delay has passed: take the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the state at <paramref name="local"/> seconds after begin; false if a target is gone.</summary>
    private protected abstract bool Apply(float local);

    private protected void SetDelayValue(float seconds)
    {
        EnsureConfigurable(nameof(Delay));
        Delay = TweenArguments.CheckSeconds(seconds, "delay");
    }

    private protected void SetCompleteCallback(Action callback) =>
        onComplete += callback ?? throw new ArgumentNullException(nameof(callback));

    private protected void EnsureConfigurable(string what)
    {
        if (HasBegun || elapsed > 0f)
            throw new InvalidOperationException($"Cannot change the {what} of a tween that has already started.");
        if (Owner != null)
            throw new InvalidOperationException($"Cannot change the {what} of a tween that belongs to a sequence; set it before adding it.");
    }
}

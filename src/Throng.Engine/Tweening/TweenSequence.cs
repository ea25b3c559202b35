namespace Throng.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Everything must be added before the
/// sequence starts running (the first frame it is advanced). The sequence's own delay is empty time at the
/// head of its timeline. Nested tweens keep their own eases and delays and read their start values when the
/// timeline reaches them, so consecutive steps on one transform chain. The completion callback runs when the
/// whole timeline has played; if a nested tween's target is destroyed the sequence is killed quietly.
/// </summary>
public sealed class TweenSequence : TweenBase
{
    private readonly List<Entry> entries = [];
    private float length;
    private float lastInsertTime;
    private bool ordered;

    internal TweenSequence(TweenRunner runner)
        : base(runner)
    {
    }

    /// <inheritdoc/>
    public override float Duration => length;

    /// <summary>Puts <paramref name="tween"/> at the current end of the timeline.</summary>
    public TweenSequence Append(TweenBase tween) => Insert(length, tween);

    /// <summary>Puts <paramref name="tween"/> at the start time of the last added tween, so both run together.</summary>
    public TweenSequence Join(TweenBase tween)
    {
        float at = lastInsertTime;
        Insert(at, tween);
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public TweenSequence Insert(float time, TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureConfigurable("content");
        TweenArguments.CheckSeconds(time, "insert time");
        if (tween == this || tween.Owner != null || tween.HasBegun || tween.Elapsed > 0f || tween.IsKilled)
            throw new InvalidOperationException("A tween can join one sequence only, before it has started or been killed.");
        if (tween.Runner != Runner)
            throw new InvalidOperationException("A tween can only join a sequence of the same engine.");
        tween.Owner = this;
        entries.Add(new Entry(time, tween, null));
        lastInsertTime = time;
        length = Math.Max(length, time + tween.TotalLength);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of empty time at the end of the timeline.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureConfigurable("content");
        length += TweenArguments.CheckSeconds(seconds, "interval");
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(length, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureConfigurable("content");
        TweenArguments.CheckSeconds(time, "callback time");
        entries.Add(new Entry(time, null, callback));
        length = Math.Max(length, time);
        return this;
    }

    /// <summary>Empty time before the first step; it is part of the timeline.</summary>
    public TweenSequence SetDelay(float seconds)
    {
        SetDelayValue(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the whole timeline has played.</summary>
    public TweenSequence OnComplete(Action callback)
    {
        SetCompleteCallback(callback);
        return this;
    }

    private protected override void Begin()
    {
        if (!ordered)
            OrderByTime();
    }

    private protected override bool Apply(float local)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (local < entry.Time)
                continue;
            if (entry.Callback != null)
            {
                if (!entry.Fired)
                {
                    entry.Fired = true;
                    entry.Callback();
                }

                continue;
            }

            var tween = entry.Tween!;
            if (tween.IsKilled)
                continue;
            if (!tween.IsTargetAlive())
                return false;
            tween.Goto(local - entry.Time);
            if (tween.IsKilled && !tween.IsComplete && !tween.IsTargetAlive())
                return false;
        }

        return true;
    }

    internal override bool IsTargetAlive()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var tween = entries[i].Tween;
            if (tween != null && !tween.IsKilled && !tween.IsTargetAlive())
                return false;
        }

        return true;
    }

    // Stable insertion sort: entries at the same time keep the order they were added in, so a
    // later step on the same transform reads the value the earlier one left.
    private void OrderByTime()
    {
        for (int i = 1; i < entries.Count; i++)
        {
            var item = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].Time > item.Time)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = item;
        }

        ordered = true;
    }

    private sealed class Entry(float time, TweenBase? tween, Action? callback)
    {
        public float Time { get; } = time;

        public TweenBase? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}

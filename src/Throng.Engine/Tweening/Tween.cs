using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Tweening;

/// <summary>
/// A tween of one transform value towards an end value. The start value is read when the tween begins (after
/// its delay), not when it is created. Rotations take the shortest arc between the start and the end
/// orientation, so they never turn more than 180°. Values are written unsnapped. The tween is killed quietly,
/// without its completion callback, once its target's object is destroyed.
/// </summary>
public sealed class Tween : TweenBase
{
    private readonly float duration;
    private readonly Vector3 vectorValue;
    private readonly Quaternion rotationValue;
    private Vector3 startVector;
    private Vector3 endVector;
    private Quaternion startRotation;
    private Quaternion endRotation;

    internal Tween(TweenRunner runner, Transform target, TweenProperty property, Vector3 value, float duration)
        : this(runner, target, property, duration) => vectorValue = value;

    internal Tween(TweenRunner runner, Transform target, TweenProperty property, Quaternion value, float duration)
        : this(runner, target, property, duration) => rotationValue = Quaternion.Normalize(value);

    private Tween(TweenRunner runner, Transform target, TweenProperty property, float duration)
        : base(runner)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Property = property;
        this.duration = TweenArguments.CheckSeconds(duration, "duration");
    }

    /// <summary>The transform the tween drives.</summary>
    public Transform Target { get; }

    /// <summary>Which of its values.</summary>
    public TweenProperty Property { get; }

    /// <inheritdoc/>
    public override float Duration => duration;

    /// <summary>The curve of the tween.</summary>
    public Ease Ease { get; private set; } = TweenRunner.DefaultEase;

    /// <summary>Overshoot of <see cref="Ease.OutBack"/>, amplitude of <see cref="Ease.OutElastic"/>.</summary>
    public float Amplitude { get; private set; } = EaseCurves.DefaultAmplitude;

    /// <summary>Period of <see cref="Ease.OutElastic"/> in seconds; 0 means 0.3 of the duration.</summary>
    public float Period { get; private set; } = EaseCurves.DefaultPeriod;

    /// <summary>The given value is an offset from the start value: added to it, or for rotations applied after it.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Chooses the curve; the amplitude and period keep their values.</summary>
    public Tween SetEase(Ease ease)
    {
        EnsureConfigurable("ease");
        Ease = ease;
        return this;
    }

    /// <summary>Chooses the curve with its overshoot or amplitude and its period (seconds, 0 or more).</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(period) || period < 0f)
            throw new ArgumentOutOfRangeException(nameof(period), $"Ease amplitude {amplitude} and period {period} must be finite, the period 0 or more.");
        SetEase(ease);
        Amplitude = amplitude;
        Period = period;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before beginning; the start value is read then.</summary>
    public Tween SetDelay(float seconds)
    {
        SetDelayValue(seconds);
        return this;
    }

    /// <summary>End = start + value (positions, scale) or start · value (rotations), with start read at begin.</summary>
    public Tween SetRelative(bool relative = true)
    {
        EnsureConfigurable("relative mode");
        IsRelative = relative;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback)
    {
        SetCompleteCallback(callback);
        return this;
    }

    internal override bool IsTargetAlive() => Target.GameObject.IsAlive;

    private protected override void Begin()
    {
        switch (Property)
        {
            case TweenProperty.Position:
                startVector = Target.Position;
                break;
            case TweenProperty.LocalPosition:
                startVector = Target.LocalPosition;
                break;
            case TweenProperty.LocalScale:
                startVector = Target.LocalScale;
                break;
            case TweenProperty.Rotation:
                startRotation = Target.Rotation;
                break;
            case TweenProperty.LocalRotation:
                startRotation = Target.LocalRotation;
                break;
        }

        endVector = IsRelative ? startVector + vectorValue : vectorValue;
        endRotation = IsRelative ? Quaternion.Normalize(startRotation * rotationValue) : rotationValue;
    }

    private protected override bool Apply(float local)
    {
        if (!Target.GameObject.IsAlive)
            return false;
        float t = EaseCurves.Evaluate(Ease, local, duration, Amplitude, Period);
        switch (Property)
        {
            case TweenProperty.Position:
                Target.Position = Interpolate(t);
                break;
            case TweenProperty.LocalPosition:
                Target.LocalPosition = Interpolate(t);
                break;
            case TweenProperty.LocalScale:
                Target.LocalScale = Interpolate(t);
                break;
            case TweenProperty.Rotation:
                Target.Rotation = InterpolateRotation(t);
                break;
            case TweenProperty.LocalRotation:
                Target.LocalRotation = InterpolateRotation(t);
                break;
        }

        return true;
    }

    // Not clamped: Back and Elastic go past the end value on purpose.
    private Vector3 Interpolate(float t) => t == 1f ? endVector : startVector + (endVector - startVector) * t;

    // Slerp flips the end's sign when needed, which is what keeps the turn on the short arc.
    private Quaternion InterpolateRotation(float t) =>
        t == 1f ? endRotation : Quaternion.Normalize(Quaternion.Slerp(startRotation, endRotation, t));
}

namespace Throng.Engine.Effects;

/// <summary>A value drawn uniformly between <paramref name="Min"/> and <paramref name="Max"/>, both included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>True when both ends are finite and <see cref="FloatRange.Min"/> is not above <see cref="FloatRange.Max"/>.</summary>
    public bool IsValid => float.IsFinite(Min) && float.IsFinite(Max) && Min <= Max;
}

namespace Throng.Engine.Effects;

/// <summary>A value drawn uniformly between <paramref name="Min"/> and <paramref name="Max"/>, both included.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public bool IsValid => float.IsFinite(Min) && float.IsFinite(Max) && Min <= Max;
}

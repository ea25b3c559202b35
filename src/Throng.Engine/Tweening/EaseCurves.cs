namespace Throng.Engine.Tweening;

/// <summary>
/// The easing formulas: each maps elapsed time within a tween to a progress value that is 0 at the start
/// and exactly 1 at the end (Back and Elastic leave [0, 1] on the way).
/// </summary>
public static class EaseCurves
{
    /// <summary>Overshoot of Back and amplitude of Elastic when none is given.</summary>
    public const float DefaultAmplitude = 1.70158f;

    /// <summary>Period of Elastic when none is given: 0 stands for 0.3 of the duration.</summary>
    public const float DefaultPeriod = 0f;

    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Progress after <paramref name="elapsed"/> of <paramref name="duration"/> seconds.</summary>
    public static float Evaluate(Ease ease, float elapsed, float duration, float amplitude = DefaultAmplitude, float period = DefaultPeriod)
    {
        if (duration <= 0f || elapsed >= duration)
            return 1f;
        if (elapsed <= 0f)
            return 0f;
        float u = elapsed / duration;
        switch (ease)
        {
            case Ease.Linear:
                return u;
            case Ease.InQuad:
                return u * u;
            case Ease.OutQuad:
                return -u * (u - 2f);
            case Ease.InOutQuad:
                return u < 0.5f ? 2f * u * u : -1f + (4f - 2f * u) * u;
            case Ease.OutBack:
                float v = u - 1f;
                return v * v * ((amplitude + 1f) * v + amplitude) + 1f;
            case Ease.OutElastic:
                return OutElastic(elapsed, duration, amplitude, period);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    // The period is measured in seconds of the tween, so the number of swings does not depend on its length.
    private static float OutElastic(float elapsed, float duration, float amplitude, float period)
    {
        if (period == 0f)
            period = 0.3f * duration;
        float s;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            s = period / TwoPi * MathF.Asin(1f / amplitude);
        }

        float u = elapsed / duration;
        return amplitude * MathF.Pow(2f, -10f * u) * MathF.Sin((u * duration - s) * TwoPi / period) + 1f;
    }
}

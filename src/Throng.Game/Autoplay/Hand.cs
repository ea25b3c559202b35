namespace Throng.Game.Autoplay;

/// <summary>
/// A finger on the screen, as the steering offset it asks for: it closes on its target briskly but never faster
/// than a hand moves, which takes <see cref="FullSwingSeconds"/> from one steering limit to the other.
/// </summary>
public static class Hand
{
    /// <summary>The quickest a hand drags the crowd from one steering limit to the other, seconds.</summary>
    public const float FullSwingSeconds = 0.3f;

    /// <summary>The fastest the offset changes, scene units per second, for a steering range of ±<paramref name="limit"/>.</summary>
    public static float TopSpeed(float limit) => 2f * limit / FullSwingSeconds;

    /// <summary>
    /// Where the finger's offset is after <paramref name="dt"/> seconds of moving from <paramref name="from"/>
    /// towards <paramref name="target"/>: the gap closes at <paramref name="rate"/> per second (infinity: straight
    /// at top speed), capped at the hand's top speed.
    /// </summary>
    public static float Move(float from, float target, float dt, float limit, float rate)
    {
        float gap = target - from;
        float step = float.IsPositiveInfinity(rate) ? gap : gap * MathF.Min(1f, rate * dt);
        float most = TopSpeed(limit) * dt;
        return from + Math.Clamp(step, -most, most);
    }
}

using Throng.Engine.Randomness;
using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>Every 0.5 to 1.5 s picks a new line anywhere across the road and drags there at a hand's speed.</summary>
internal sealed class RandomSteering(RandomSource random) : ISteering
{
    public const float MinHold = 0.5f;
    public const float MaxHold = 1.5f;

    private double next;
    private float target;

    public float HandRate => float.PositiveInfinity;

    public void Begin(PlayerMovement crowd, double now, float limit)
    {
        next = now;
        target = 0f;
    }

    public float Target(PlayerMovement crowd, double now, float finger, float limit)
    {
        if (now >= next)
        {
            target = random.Range(-limit, limit);
            next = now + random.Range(MinHold, MaxHold);
        }

        return target;
    }
}

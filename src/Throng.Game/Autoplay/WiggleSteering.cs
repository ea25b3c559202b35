using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>Swings from the centre to one limit, to the other and back, once every <paramref name="period"/> seconds.</summary>
internal sealed class WiggleSteering(float period, bool leftFirst) : ISteering
{
    private double since;

    public float HandRate => float.PositiveInfinity;

    public void Begin(PlayerMovement crowd, double now, float limit) => since = now;

    public float Target(PlayerMovement crowd, double now, float finger, float limit)
    {
        float phase = (float)((now - since) / period * (2.0 * Math.PI));
        return (leftFirst ? -limit : limit) * MathF.Sin(phase);
    }
}

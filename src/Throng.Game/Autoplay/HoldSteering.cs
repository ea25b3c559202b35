using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>Drags to one line at the start and holds it; <paramref name="line"/> runs from -1 (left limit) to 1 (right).</summary>
internal sealed class HoldSteering(float line) : ISteering
{
    public float HandRate => float.PositiveInfinity;

    public void Begin(PlayerMovement crowd, double now, float limit)
    {
    }

    public float Target(PlayerMovement crowd, double now, float finger, float limit) => line * limit;
}

using Throng.Game.Crowd;

namespace Throng.Game.Autoplay;

/// <summary>What one kind of built-in player wants the finger to do while the level is played.</summary>
internal interface ISteering
{
    /// <summary>The share of the gap to its target the finger closes per second (infinity: straight at a hand's top speed).</summary>
    float HandRate { get; }

    /// <summary>Called on the first frame of play, with the steering range of ±<paramref name="limit"/>.</summary>
    void Begin(PlayerMovement crowd, double now, float limit);

    /// <summary>The offset the finger moves towards this frame; <paramref name="finger"/> is where it is now.</summary>
    float Target(PlayerMovement crowd, double now, float finger, float limit);
}

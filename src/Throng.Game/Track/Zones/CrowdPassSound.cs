using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Game.Crowd;

namespace Throng.Game.Track.Zones;

/// <summary>Plays a sound the first time the crowd passes through its trigger (a zone pair's gate); nothing else.</summary>
public sealed class CrowdPassSound : Component, ITriggerListener
{
    public string Sound { get; set; } = "zone";

    public bool IsPassed { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (IsPassed || other.GameObject.GetComponent<PlayerMovement>() == null)
            return;
        IsPassed = true;
        Engine.Audio.Play(Sound);
    }
}

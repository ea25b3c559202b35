using Throng.Engine.Effects;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Rendering;

namespace Throng.Engine.Pickups;

/// <summary>
/// A coin lying on the track. <see cref="Collect"/> takes it once: the coin's renderers (and with them its
/// ground shadow) hide, its effect and sound play, and the object is destroyed when the effect is over.
/// Its collider stays until then, so whoever else touches it meanwhile still finds the pickup (and gets nothing).
/// Until collected it spins slowly about the world's vertical axis.
/// </summary>
public sealed class CoinPickup : Component, IUpdatable
{
    // Shared scratch: collecting a coin must not allocate, and everything runs on the main thread.
    private static readonly List<Renderer> Scratch = new(16);

    /// <summary>The burst played on collection, usually a child; null for none.</summary>
    public ParticleSystem? Effect { get; set; }

    /// <summary>The sound event played on collection.</summary>
    public string SoundName { get; set; } = "coin";

    /// <summary>Spin before collection, degrees per second; 0 stands still.</summary>
    public float SpinSpeed { get; set; } = 90f;

    public bool IsCollected { get; private set; }

    /// <summary>Takes the coin; every call after the first does nothing.</summary>
    public void Collect()
    {
        if (IsCollected || !IsAlive)
            return;
        IsCollected = true;

        Scratch.Clear();
        GameObject.GetComponentsInChildren(Scratch);
        for (int i = 0; i < Scratch.Count; i++)
            Scratch[i].Enabled = false;
        Scratch.Clear();

        Engine.Audio.Play(SoundName);
        var effect = Effect != null && Effect.IsAlive ? Effect : null;
        if (effect == null)
        {
            Engine.Destroy(GameObject);
            return;
        }

        effect.Play();
        Engine.Destroy(GameObject, effect.TotalDuration);
    }

    void IUpdatable.Update()
    {
        if (!IsCollected && SpinSpeed != 0f)
            Transform.Rotation = Rotations.Euler(0f, SpinSpeed * Engine.Clock.DeltaTime, 0f) * Transform.Rotation;
    }
}

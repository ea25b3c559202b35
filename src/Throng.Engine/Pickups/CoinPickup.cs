using System.Numerics;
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
    // Scratch shared by the coins of one thread: collecting a coin must not allocate, and engines on other
    // threads (the balance runs) must not share it.
    [ThreadStatic]
    private static List<Renderer>? scratch;

    // The spin of the last angle asked for on this thread: every coin of a level usually turns by the same angle in
    // a frame, so the sines are taken once per frame. Keyed by the angle's bits, so the result is the same rotation.
    [ThreadStatic]
    private static int spinKey;

    [ThreadStatic]
    private static Quaternion spinValue;

    [ThreadStatic]
    private static bool spinKnown;

    /// <summary>The burst played on collection, usually a child; null for none.</summary>
    public ParticleSystem? Effect { get; set; }

    /// <summary>The sound event played on collection.</summary>
    public string SoundName { get; set; } = "coin";

    private float spinSpeed = 90f;

    /// <summary>Spin before collection, degrees per second; 0 stands still.</summary>
    public float SpinSpeed
    {
        get => spinSpeed;
        set
        {
            spinSpeed = value;
            UpdateIdle = IsCollected || value == 0f;
        }
    }

    /// <summary>True once the coin was taken.</summary>
    public bool IsCollected { get; private set; }

    /// <summary>Takes the coin; every call after the first does nothing.</summary>
    public void Collect()
    {
        if (IsCollected || !IsAlive)
            return;
        IsCollected = true;
        UpdateIdle = true;

        var renderers = scratch ??= new List<Renderer>(16);
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].Enabled = false;
        renderers.Clear();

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
            Transform.Rotation = Spin(SpinSpeed * Engine.Clock.DeltaTime) * Transform.Rotation;
    }

    internal static Quaternion Spin(float degrees)
    {
        int key = BitConverter.SingleToInt32Bits(degrees);
        if (!spinKnown || key != spinKey)
        {
            spinValue = Rotations.Euler(0f, degrees, 0f);
            spinKey = key;
            spinKnown = true;
        }

        return spinValue;
    }
}

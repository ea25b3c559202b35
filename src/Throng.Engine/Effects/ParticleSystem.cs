using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Effects;

/// <summary>
/// An emitter of small coloured particles, simulated with game time in the per-frame phase into a buffer of
/// <see cref="MaxParticles"/> slots that is allocated once, never per frame. The host draws
/// <see cref="Particles"/>. One play runs a cycle of <see cref="Duration"/> seconds after
/// <see cref="StartDelay"/>, emitting <see cref="EmissionRate"/> particles per second plus the
/// <see cref="Bursts"/>; a looping system repeats the cycle until stopped. Random draws come from the engine's
/// generator. Deactivating the object stops the system and clears its particles.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private float duration = 5f;
    private float startDelay;
    private float emissionRate = 10f;
    private FloatRange startLifetime = FloatRange.Constant(5f);
    private FloatRange startSpeed = FloatRange.Constant(5f);
    private FloatRange startSize = FloatRange.Constant(1f);
    private float shapeRadius = 1f;
    private float coneAngle = 25f;
    private float endSize = 1f;
    private int maxParticles = 1000;
    private ParticleBurst[] bursts = [];

    /// <summary>Seconds of one emission cycle; can only be set while the system is not playing.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (IsPlaying)
                throw new InvalidOperationException($"The duration of the particle system on '{GameObject?.Name}' can only be set while it is not playing.");
            duration = Check(value, value > 0f, nameof(Duration), "a positive number of seconds");
        }
    }

    /// <summary>Repeat the cycle until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the start of emission.</summary>
    public float StartDelay
    {
        get => startDelay;
        set => startDelay = Check(value, value >= 0f, nameof(StartDelay), "0 or more seconds");
    }

    /// <summary>Particles emitted at set times of each cycle; times at or after <see cref="Duration"/> never fire.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++)
            {
                if (!float.IsFinite(value[i].Time) || value[i].Time < 0f || value[i].Count < 0)
                    throw new ArgumentOutOfRangeException(nameof(Bursts), $"Bursts[{i}] = {value[i]}: the time must be 0 or more seconds and the count 0 or more.");
            }

            bursts = [.. value];
        }
    }

    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = Check(value, value >= 0f, nameof(EmissionRate), "0 or more particles per second");
    }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = CheckRange(value, value.Min > 0f, nameof(StartLifetime), "positive seconds");
    }

    /// <summary>Initial speed along the emission direction, scene units per second.</summary>
    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = CheckRange(value, true, nameof(StartSpeed), "finite speeds");
    }

    /// <summary>Initial diameter, scene units.</summary>
    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = CheckRange(value, value.Min >= 0f, nameof(StartSize), "sizes of 0 or more");
    }

    /// <summary>The colour each particle starts with, picked between the range's two colours.</summary>
    public ColorRange StartColor { get; set; } = ColorRange.Constant(Vector4.One);

    /// <summary>Multiplier of gravity (9.81 downwards); 0 floats.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Where new particles start and which way they fly: a cone, a ball or a disc.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the emission ball or disc, scene units.</summary>
    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = Check(value, value >= 0f, nameof(ShapeRadius), "0 or more scene units");
    }

    /// <summary>Widest half-angle of the emission cone, degrees: a wider one would emit backwards through its base.</summary>
    public const float MaxConeAngle = 90f;

    /// <summary>Half-angle of the emission cone, degrees (0 to <see cref="MaxConeAngle"/>).</summary>
    public float ConeAngle
    {
        get => coneAngle;
        set => coneAngle = Check(value, value is >= 0f and <= MaxConeAngle, nameof(ConeAngle), "0 to 90 degrees");
    }

    /// <summary>Particles keep world positions once emitted (off: they move with the system's object).</summary>
    public bool SimulateInWorldSpace { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSize
    {
        get => endSize;
        set => endSize = Check(value, value >= 0f, nameof(EndSize), "a multiplier of 0 or more");
    }

    /// <summary>Capacity of the particle buffer; emission stops while it is full.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "MaxParticles must be 1 or more.");
            maxParticles = value;
            if (buffer != null)
                ResizeBuffer();
        }
    }

    /// <summary>Start playing before the system's first frame, and whenever its object becomes active again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the cycle ends (not looping) or <see cref="Stop"/>; includes the start delay.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive. (<see cref="Component.IsAlive"/> is about the component itself.)</summary>
    public bool IsEffectAlive => IsPlaying || count > 0;

    /// <summary>The live particles, to draw.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);

    /// <summary>How many particles are alive now.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds from <see cref="Play"/> until the last particle of one cycle has died.</summary>
    public float TotalDuration => startDelay + duration + startLifetime.Max;

    /// <summary>
    /// Starts emitting: from a stopped system, a new cycle from time 0 after the start delay; an already
    /// playing system goes on untouched. Particles still alive are kept.
    /// </summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        if (buffer == null)
            ResizeBuffer();
        IsPlaying = true;
        delayLeft = startDelay;
        cycleTime = 0f;
        rateEmitted = 0;
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulateInWorldSpace ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Engine.Particles.Register(this);
        Engine.Scene.Register(this);
    }

    // The first play waits for the first-frame hook, so a system made in code can be set up (its
    // duration among it) right after it is added; later activations play at once.
    /// <inheritdoc/>
    protected override void OnStart()
    {
        // The buffer is made with the level, not at the first burst in the middle of play.
        if (buffer == null)
            ResizeBuffer();
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake && Stage == LifeStage.Started)
            Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Engine.Particles.OnSystemDestroyed();
        Engine.Scene.Unregister(this);
    }

    private static float Check(float value, bool ok, string field, string expected) =>
        float.IsFinite(value) && ok ? value : throw new ArgumentOutOfRangeException(field, value, $"{field} must be {expected}.");

    private static FloatRange CheckRange(FloatRange value, bool ok, string field, string expected) =>
        value.IsValid && ok ? value : throw new ArgumentOutOfRangeException(field, value, $"{field} must be a range with min <= max of {expected}.");
}

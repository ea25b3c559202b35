using System.Numerics;

namespace Throng.Engine.Effects;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in world space when the system
/// simulates in world space, otherwise in the system's local space.
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is (see the summary for its space).</summary>
    public Vector3 Position;
    /// <summary>Scene units per second, in the same space as <see cref="Position"/>.</summary>
    public Vector3 Velocity;

    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 Color;

    /// <summary>Diameter now, scene units.</summary>
    public float Size;

    /// <summary>The diameter it was emitted with, scene units; size over lifetime scales it.</summary>
    public float StartSize;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
}

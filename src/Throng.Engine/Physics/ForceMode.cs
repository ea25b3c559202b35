namespace Throng.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector (dt = the fixed step).</summary>
public enum ForceMode
{
    /// <summary>A force over the step: Δv = f·dt/m (torque: Δω = I⁻¹·τ·dt).</summary>
    Force,

    /// <summary>An acceleration over the step, mass ignored: Δv = f·dt (torque: Δω = τ·dt).</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = f/m (torque: Δω = I⁻¹·τ).</summary>
    Impulse,

    /// <summary>An instant velocity change, mass ignored: Δv = f (torque: Δω = τ).</summary>
    VelocityChange,
}

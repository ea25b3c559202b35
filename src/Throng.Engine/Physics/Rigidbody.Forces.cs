using System.Numerics;

namespace Throng.Engine.Physics;

// Forces, torques and script moves: gathered between steps, applied at the start of the next step.
public sealed partial class Rigidbody
{
    private Vector3 pendingForce;
    private Vector3 pendingImpulse;
    private Vector3 pendingAcceleration;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingAngularAcceleration;
    private Vector3 pendingAngularVelocityChange;
    private Vector3 moveTarget;
    private Quaternion rotateTarget;
    private bool hasMoveTarget;
    private bool hasRotateTarget;

    /// <summary>
    /// Adds a world-space force, applied at the next step (see <see cref="ForceMode"/>). Wakes the body;
    /// ignored on kinematic or inactive bodies and for a zero vector.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, nameof(AddForce)))
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }

        WakeUp();
    }

    /// <summary>Adds a torque about world axes, applied at the next step. Same rules as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque, nameof(AddTorque)))
            return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }

        WakeUp();
    }

    /// <summary>Adds a torque about the body's own axes (as they are now).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Moves the body to a world position during the next step; the last call before the step wins.</summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = Finite(position, nameof(MovePosition));
        hasMoveTarget = true;
        MarkDue();
    }

    /// <summary>Turns the body to a world rotation during the next step; the last call before the step wins.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)
            || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "Rigidbody.MoveRotation needs a finite, non-zero rotation.");
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
        MarkDue();
    }

    private bool Accepts(Vector3 value, string field)
    {
        Finite(value, field);
        return value != Vector3.Zero && !isKinematic && IsActiveAndEnabled;
    }

    private void ApplyMoves()
    {
        if (hasRotateTarget)
            Transform.Rotation = rotateTarget;
        if (hasMoveTarget)
            Transform.Position = moveTarget;
        hasMoveTarget = false;
        hasRotateTarget = false;
    }

    /// <summary>Turns what was gathered into velocity changes (dt = the step, I = the inertia estimate).</summary>
    private void ApplyPending(float dt)
    {
        velocity += ((pendingForce * dt) + pendingImpulse) / mass;
        velocity += (pendingAcceleration * dt) + pendingVelocityChange;
        var torque = (pendingTorque * dt) + pendingAngularImpulse;
        if (torque != Vector3.Zero)
            angularVelocity += InverseInertiaTimes(torque);
        angularVelocity += (pendingAngularAcceleration * dt) + pendingAngularVelocityChange;
        ClearPending();
    }

    private void ClearPending()
    {
        pendingForce = pendingImpulse = pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularImpulse = pendingAngularAcceleration = pendingAngularVelocityChange = Vector3.Zero;
    }
}

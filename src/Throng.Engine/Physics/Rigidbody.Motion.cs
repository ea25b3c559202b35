using System.Numerics;

namespace Throng.Engine.Physics;

// One step of a body: script moves, then for an awake dynamic body semi-implicit Euler, the ground and sleep.
public sealed partial class Rigidbody
{
    // Below these speeds (scene units and radians per second) a supported body counts as resting.
    private const float SleepSpeed = 0.05f;
    private const float SleepAngularSpeed = 0.05f;

    // Bodies within this height of the ground touch it; slower bounces than this end on the ground.
    private const float GroundSlop = 0.01f;
    private const float MinBounceSpeed = 0.5f;

    private float restTime;

    /// <summary>One step; true while the body is still awake and dynamic, so the next step has work for it too.</summary>
    internal bool Integrate(float dt)
    {
        ApplyMoves();
        if (isKinematic || IsSleeping)
        {
            ClearPending();
            return false;
        }

        var world = Engine.Physics;
        ApplyPending(dt);
        if (UseGravity)
            velocity += world.Gravity * dt;
        velocity *= MathF.Max(0f, 1f - (drag * dt));
        angularVelocity *= MathF.Max(0f, 1f - (angularDrag * dt));
        float spin = angularVelocity.Length();
        if (spin > maxAngularVelocity)
        {
            angularVelocity *= maxAngularVelocity / spin;
            spin = maxAngularVelocity;
        }

        var rotation = Transform.Rotation;
        if (spin > 1e-6f)
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * dt) * rotation);
        Transform.SetPositionAndRotation(Transform.Position + (velocity * dt), rotation);

        bool grounded = world.HasGround && TouchGround(world, dt);
        bool supported = grounded || !UseGravity || world.Gravity == Vector3.Zero;
        bool calm = velocity.LengthSquared() < SleepSpeed * SleepSpeed
            && angularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
        restTime = calm && supported ? restTime + dt : 0f;
        if (restTime + (dt * 0.5f) >= SleepDelay)
            Sleep();
        return !IsSleeping;
    }

    /// <summary>Keeps the lowest point of the body's colliders on the ground: bounce, then friction. True when touching.</summary>
    private bool TouchGround(PhysicsWorld world, float dt)
    {
        float gap = LowestPoint() - world.GroundHeight;
        if (gap > GroundSlop)
            return false;
        if (gap < 0f)
            Transform.Position += new Vector3(0f, -gap, 0f);
        if (velocity.Y < 0f)
        {
            float up = -velocity.Y * world.GroundBounciness;
            velocity.Y = up < MinBounceSpeed ? 0f : up;
        }

        float slide = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));
        float slideLoss = world.GroundFriction * world.Gravity.Length() * dt;
        float keep = slide <= slideLoss ? 0f : (slide - slideLoss) / slide;
        velocity.X *= keep;
        velocity.Z *= keep;

        float spin = angularVelocity.Length();
        float spinLoss = world.GroundSpinFriction * dt;
        angularVelocity *= spin <= spinLoss ? 0f : (spin - spinLoss) / spin;
        return true;
    }

    /// <summary>The lowest world height of the active colliders on this object, or the origin's without one.</summary>
    private float LowestPoint()
    {
        float lowest = float.PositiveInfinity;
        var list = GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c && c.IsActiveAndEnabled)
            {
                c.ComputeShape(out var shape);
                lowest = MathF.Min(lowest, shape.Bounds.Min.Y);
            }
        }

        return float.IsFinite(lowest) ? lowest : Transform.Position.Y;
    }

    /// <summary>I⁻¹·τ for a world torque, with I a solid estimate from the first collider (a unit sphere without one).</summary>
    private Vector3 InverseInertiaTimes(Vector3 worldTorque)
    {
        var rotation = Transform.Rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Conjugate(rotation));
        return Vector3.Transform(local / InertiaDiagonal(), rotation);
    }

    private Vector3 InertiaDiagonal()
    {
        var inertia = new Vector3(0.4f * mass);
        var list = GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider c || !c.IsActiveAndEnabled)
                continue;
            c.ComputeShape(out var s);
            inertia = s.Kind switch
            {
                ShapeKind.Sphere => new Vector3(0.4f * mass * s.Radius * s.Radius),
                ShapeKind.Box => BoxInertia(s.HalfExtents * 2f),
                _ => CylinderInertia(s.Radius, (s.HalfSegment + s.Radius) * 2f),
            };
            break;
        }

        // A zero-sized shape would make any torque infinite.
        return Vector3.Max(inertia, new Vector3(1e-4f * mass));
    }

    private Vector3 BoxInertia(Vector3 size)
    {
        var sq = size * size;
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (mass / 12f);
    }

    private Vector3 CylinderInertia(float radius, float height)
    {
        float across = mass * ((3f * radius * radius) + (height * height)) / 12f;
        return new Vector3(across, 0.5f * mass * radius * radius, across);
    }
}

using System.Numerics;
using Throng.Engine.Mathematics;

namespace Throng.Engine.Effects;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    // A looping cycle shorter than a frame would otherwise spin here; later cycles of that frame are dropped.
    private const int MaxCyclesPerStep = 64;

    private Particle[]? buffer;
    private int count;
    private float delayLeft;
    private float cycleTime;
    private int rateEmitted;

    /// <summary>Ages and moves the live particles by <paramref name="dt"/>, then emits what this stretch of the cycle asks for.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        if (count > 0)
            MoveParticles(dt);
        if (IsPlaying)
            EmitOver(dt);
    }

    private void MoveParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (!SimulateInWorldSpace && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var particles = buffer!;
        float growth = endSize - 1f;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order is not kept, but it is the same in every run.
                p = particles[--count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Size = p.StartSize * (1f + growth * (p.Age / p.Lifetime));
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        float left = dt;
        if (delayLeft > 0f)
        {
            float used = Math.Min(delayLeft, left);
            delayLeft -= used;
            left -= used;
            if (delayLeft > 0f)
                return;
        }

        int cycles = 0;
        while (left > 0f && IsPlaying)
        {
            float room = duration - cycleTime;
            if (left < room)
            {
                EmitBetween(cycleTime, cycleTime + left);
                cycleTime += left;
                return;
            }

            EmitBetween(cycleTime, duration);
            left -= room;
            cycleTime = 0f;
            rateEmitted = 0;
            if (!Looping)
                IsPlaying = false;
            else if (++cycles >= MaxCyclesPerStep)
                return;
        }
    }

    // Emits for the cycle stretch [from, to): bursts whose time falls inside, and the rate's share.
    private void EmitBetween(float from, float to)
    {
        for (int b = 0; b < bursts.Length; b++)
        {
            if (bursts[b].Time >= from && bursts[b].Time < to)
                Emit(bursts[b].Count);
        }

        // Counted from the cycle's start, so a whole cycle emits exactly rate × duration whatever the frame times.
        int due = (int)(emissionRate * to + 1e-4f);
        Emit(due - rateEmitted);
        rateEmitted = due;
    }

    private void Emit(int n)
    {
        var particles = buffer!;
        for (int k = 0; k < n && count < particles.Length; k++)
            particles[count++] = Spawn();
    }

    private Particle Spawn()
    {
        var random = Engine.Random;
        Vector3 position;
        Vector3 direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = random.OnUnitSphere;
            position = direction * (shapeRadius * MathF.Cbrt(random.Value));
        }
        else
        {
            // Uniform over the cone's cap of directions; the birth point on the disc shares the azimuth.
            float cosMax = MathF.Cos(coneAngle * Rotations.DegToRad);
            float cos = 1f - random.Value * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float azimuth = random.Range(0f, 2f * MathF.PI);
            float radial = shapeRadius * MathF.Sqrt(random.Value);
            direction = new Vector3(sin * MathF.Cos(azimuth), sin * MathF.Sin(azimuth), cos);
            position = new Vector3(radial * MathF.Cos(azimuth), radial * MathF.Sin(azimuth), 0f);
        }

        float lifetime = random.Range(startLifetime.Min, startLifetime.Max);
        float speed = random.Range(startSpeed.Min, startSpeed.Max);
        float size = random.Range(startSize.Min, startSize.Max);
        var color = Vector4.Lerp(StartColor.First, StartColor.Second, random.Value);
        var velocity = direction * speed;
        if (SimulateInWorldSpace)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }

        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Color = color,
            Size = size,
            StartSize = size,
            Lifetime = lifetime,
        };
    }

    private void ResizeBuffer()
    {
        var next = new Particle[maxParticles];
        count = Math.Min(count, maxParticles);
        if (buffer != null)
            Array.Copy(buffer, next, count);
        buffer = next;
    }
}

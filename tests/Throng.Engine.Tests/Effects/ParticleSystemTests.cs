/*
 * Runs ParticleSystem components inside a real GameEngine at a fixed 60 frames per second and
 * checks when particles appear, how many live, how they move and when playing ends. Effect builds
 * a quiet system that emits nothing by itself; a test adds the settings it is about, calls Play,
 * advances time with RunFrames and reads the result. Duration has to be set before Play, since its
 * setter throws while the system plays. With Effect's lifetime of 10 seconds no particle dies
 * during the short runs, so the count equals all that were emitted.
 */
using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Frame;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });

    [Theory]
    [InlineData(false, 5)]  // already playing: nothing restarts, no second burst
    [InlineData(true, 10)]  // stopped first: a new cycle starts from 0 and bursts again
    public void Play_on_a_playing_system_changes_nothing(bool stopFirst, int expectedCount)
    {
        // 30 frames are 0.5 s of a 2 s cycle, so the second Play finds the system still playing.
        // Stop leaves living particles alone, which is why the restarted system shows 5 + 5 = 10.
        var fx = Effect(duration: 2f, looping: false, new ParticleBurst(0f, 5));
        fx.Play();
        RunFrames(30);

        if (stopFirst)
            fx.Stop();
        fx.Play();
        RunFrames(5);

        Assert.Equal(expectedCount, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    /// <summary>
    /// Looping for 2.5 s with a cycle of 1 s starts cycles at 0, 1 and 2, so a burst of 10 gives
    /// 30. With a delay of 1 s, 54 frames show nothing and 66 show the burst.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0f, 3f, 10, new[] { 0f }, new[] { 10 })]
    [InlineData(1f, true, 0f, 2.5f, 30, new[] { 0f }, new[] { 10 })]          // one burst per cycle: at 0, 1 and 2
    [InlineData(1f, false, 0f, 2f, 10, new[] { 0.5f, 0.9f }, new[] { 4, 6 })]
    [InlineData(1f, false, 1f, 0.9f, 0, new[] { 0f }, new[] { 7 })]          // still in the start delay
    [InlineData(1f, false, 1f, 1.1f, 7, new[] { 0f }, new[] { 7 })]
    [InlineData(1f, false, 0f, 2f, 0, new[] { 1f }, new[] { 7 })]            // a burst at the cycle's end never fires
    [InlineData(0.5f, false, 0f, 1f, 8, new[] { 0f }, new[] { 20 })]         // capped by MaxParticles = 8
    public void Bursts_emit_their_counts_at_their_times(
        float duration, bool looping, float delay, float seconds, int expected, float[] times, int[] counts)
    {
        var bursts = new ParticleBurst[times.Length];
        for (int i = 0; i < times.Length; i++)
            bursts[i] = new ParticleBurst(times[i], counts[i]);
        var fx = Effect(duration, looping, bursts);
        fx.StartDelay = delay;
        // A first count of 20 marks the row that tests the cap; the others get 108, well above any
        // count they expect. A new row that starts with 20 would be capped at 8 as well.
        fx.MaxParticles = 8 + (counts[0] == 20 ? 0 : 100);

        fx.Play();
        // Rounding comes first because the cast truncates: a product just under 66 would otherwise
        // lose a frame.
        RunFrames((int)MathF.Round(seconds * 60f));

        Assert.Equal(expected, fx.ParticleCount);
    }

    /// <summary>
    /// The expected count is rate times duration, as in 10 × 0.5 = 5. The 120 frames last 2 s,
    /// beyond the end of both cycles, so emission that went on too long would show.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(10f, 0.5f, 5)]
    public void The_emission_rate_spreads_particles_over_the_cycle(float rate, float duration, int expected)
    {
        var fx = Effect(duration, looping: false);
        fx.EmissionRate = rate;

        fx.Play();
        RunFrames(120);

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void The_duration_can_only_be_set_while_not_playing()
    {
        var fx = Effect(duration: 1f, looping: true);
        fx.Play();

        Assert.Throws<InvalidOperationException>(() => fx.Duration = 2f);
        // Stop lifts the ban at once; no frame has to run before the duration can be set.
        fx.Stop();
        fx.Duration = 2f;
        Assert.Equal(2f, fx.Duration);
    }

    [Fact]
    public void A_finished_cycle_stops_playing_and_the_particles_die_after_their_lifetime()
    {
        var fx = Effect(duration: 0.5f, looping: false, new ParticleBurst(0f, 6));
        fx.StartLifetime = new FloatRange(0.5f, 1f);
        fx.GravityModifier = 1f;
        fx.Play();
        // The burst has to be emitted before Particles[0] can be read.
        RunFrames(3);
        float startY = fx.Particles[0].Position.Y;

        // 43 frames make about 0.72 s, past the 0.5 s cycle but within the longest lifetime of 1
        // s. At least one of the six random lifetimes must exceed that for the effect to be still
        // alive here. After 60 more frames, about 1.7 s in all, even the longest has run out.
        RunFrames(40);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsEffectAlive);
        Assert.True(fx.Particles[0].Position.Y < startY - 0.1f, "gravity pulls the particles down");

        RunFrames(60);
        Assert.False(fx.IsEffectAlive);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_take_their_size_and_colour_from_the_start_ranges()
    {
        var red = new Vector4(1f, 0f, 0f, 1f);
        var yellow = new Vector4(1f, 1f, 0f, 1f);
        var fx = Effect(duration: 1f, looping: false, new ParticleBurst(0f, 50));
        fx.StartSize = new FloatRange(0.1f, 0.3f);
        // The two colours differ only in green, so any mix of them keeps red and alpha at exactly
        // 1.
        fx.StartColor = new ColorRange(red, yellow);
        fx.EndSize = 0f;
        fx.Play();
        // The strict size comparison below needs particles that have already aged a little.
        RunFrames(2);

        foreach (var p in fx.Particles)
        {
            Assert.InRange(p.StartSize, 0.1f, 0.3f);
            Assert.True(p.Size < p.StartSize, "shrinking towards EndSize 0");
            Assert.Equal((1f, 1f), (p.Color.X, p.Color.W));
            Assert.InRange(p.Color.Y, 0f, 1f);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_system_moves()
    {
        var fx = Effect(duration: 1f, looping: false, new ParticleBurst(0f, 1));
        // With no speed and no shape radius the particle is born exactly at the system's position
        // and stays there, which allows an exact comparison. One that followed the system would
        // end at x = 10.
        fx.StartSpeed = FloatRange.Constant(0f);
        fx.ShapeRadius = 0f;
        fx.SimulateInWorldSpace = true;
        fx.Transform.Position = new Vector3(3f, 0f, 0f);
        fx.Play();
        RunFrames(2);

        fx.Transform.Position = new Vector3(10f, 0f, 0f);
        RunFrames(2);

        Assert.Equal(new Vector3(3f, 0f, 0f), fx.WorldPosition(fx.Particles[0]));
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a check such as
    /// "less than 0" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("Duration", 0f)]
    [InlineData("EmissionRate", -1f)]
    [InlineData("StartDelay", float.NaN)]
    [InlineData("ConeAngle", 120f)]
    public void Absurd_settings_are_refused_naming_the_setting(string setting, float value)
    {
        var fx = Effect(duration: 1f, looping: false);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (setting)
            {
                case "Duration": fx.Duration = value; break;
                case "EmissionRate": fx.EmissionRate = value; break;
                case "StartDelay": fx.StartDelay = value; break;
                default: fx.ConeAngle = value; break;
            }
        });

        // The exception must name the property, not the setter's implicit parameter "value".
        Assert.Equal(setting, error.ParamName);
    }

    [Fact]
    public void Play_on_awake_starts_before_the_first_frame_after_the_setup_in_code()
    {
        // Effect is not used here because it turns PlayOnAwake off. Playing starts only once a
        // frame runs, so settings made after AddComponent still count for the first cycle.
        var fx = engine.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.Duration = 0.5f;
        fx.Looping = false;
        fx.Bursts = [new ParticleBurst(0f, 3)];
        fx.EmissionRate = 0f;
        Assert.False(fx.IsPlaying);

        RunFrames(2);

        Assert.Equal(3, fx.ParticleCount);
        // Deactivating removes the particles at once, with no frame in between, and activating
        // starts playing again.
        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void A_system_registers_with_the_scene_for_the_host()
    {
        var fx = Effect(duration: 1f, looping: false);

        Assert.Contains(fx, engine.Scene.All<ParticleSystem>());
        // The system leaves the scene's list within the Destroy call; no frame is run before the
        // check.
        engine.Destroy(fx.GameObject);
        Assert.DoesNotContain(fx, engine.Scene.All<ParticleSystem>());
    }

    [Fact]
    public void Simulating_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 10; i++)
        {
            // Cycles of 0.3 s and lifetimes of 0.5 s make sure that births, deaths and restarts
            // all happen within the 2 s measured.
            var fx = Effect(duration: 0.3f, looping: true, new ParticleBurst(0f, 20));
            fx.EmissionRate = 100f;
            fx.StartLifetime = FloatRange.Constant(0.5f);
            fx.GravityModifier = 1f;
            fx.Shape = i % 2 == 0 ? ParticleShape.Sphere : ParticleShape.Cone;
            fx.Play();
        }

        // One update runs before the measurement, so that what only the first one allocates is not
        // counted. Updating the particles directly keeps the rest of the engine's frame out of the
        // figure.
        engine.Particles.Update(Frame);
        long allocated = AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 120; i++)
                engine.Particles.Update(Frame);
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// PlayOnAwake must be off before the first frame, or the system would start without the test's
    /// Play. An emission rate of 0 leaves the bursts as the only source of particles.
    /// </summary>
    private ParticleSystem Effect(float duration, bool looping, params ParticleBurst[] bursts)
    {
        var fx = engine.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Duration = duration;
        fx.Looping = looping;
        fx.EmissionRate = 0f;
        fx.StartLifetime = FloatRange.Constant(10f);
        fx.Bursts = bursts;
        return fx;
    }

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            engine.RunFrame(Frame);
    }
}

/*
 * Checks a coin's life from spinning to collection and removal. The constructor builds a coin with
 * a mesh, a shadow child and the pickup; the tests then call Collect or change SpinSpeed and
 * advance the engine with RunFrame. Collect takes one of two paths: with an effect the coin is
 * hidden and lives until the effect has ended, without one it is destroyed within the call. The
 * last test leaves the engine aside and compares the static Spin method with the plain rotation
 * function.
 */
using Throng.Engine.Effects;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Pickups;
using Throng.Engine.Rendering;
using Xunit;

namespace Throng.Engine.Tests.Pickups;

public sealed class CoinPickupTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly GameObject coin;
    private readonly CoinPickup pickup;
    private readonly MeshRenderer mesh;
    private readonly MeshRenderer shadow;

    public CoinPickupTests()
    {
        // The history has to be switched on before a sound plays, since the tests count
        // collections by reading it.
        engine.Audio.KeepHistory = true;
        coin = engine.CreateObject("coin");
        mesh = coin.AddComponent<MeshRenderer>();
        mesh.ShadowRadius = 0.3f;
        shadow = engine.CreateObject("shadow", coin.Transform).AddComponent<MeshRenderer>();
        pickup = coin.AddComponent<CoinPickup>();
    }

    [Fact]
    public void Collecting_twice_plays_one_effect_and_one_sound_and_removes_the_coin_after_the_effect()
    {
        var fx = engine.CreateObject("sparkle", coin.Transform).AddComponent<ParticleSystem>();
        // The system must not start by itself, and with no steady emission the burst is the only
        // source of particles. A count of exactly 12 therefore means that the effect was played
        // once.
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.25f;
        fx.EmissionRate = 0f;
        fx.StartLifetime = new FloatRange(0.2f, 0.5f);
        fx.Bursts = [new ParticleBurst(0f, 12)];
        pickup.Effect = fx;
        engine.RunFrame(Frame);

        pickup.Collect();
        engine.RunFrame(Frame);
        pickup.Collect();
        engine.RunFrame(Frame);

        Assert.Equal(["coin"], engine.Audio.History);
        // Two frames (0.033 s) have passed since the first Collect, less than the shortest life of
        // 0.2 s, so no particle has died yet.
        Assert.Equal(12, fx.ParticleCount);
        Assert.False(mesh.Enabled || shadow.Enabled);
        Assert.True(pickup.IsCollected);

        // The effect lasts its duration plus the longest particle life: 0.75 s.
        RunFrames(40);
        // 42 frames since collection make 0.70 s, short of 0.75 s; ten more make 0.87 s, past it.
        Assert.True(coin.IsAlive);
        RunFrames(10);
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void Without_an_effect_the_coin_goes_at_once()
    {
        pickup.SoundName = "ding";

        pickup.Collect();
        // The second call reaches a pickup whose object is already destroyed and must neither
        // throw nor play the sound again.
        pickup.Collect();

        Assert.False(coin.IsAlive);
        Assert.Equal(["ding"], engine.Audio.History);
    }

    [Fact]
    public void The_coin_spins_until_collected()
    {
        engine.RunFrame(Frame);
        var before = coin.Transform.Rotation;
        engine.RunFrame(Frame);
        Assert.NotEqual(before, coin.Transform.Rotation);

        pickup.Effect = null;
        var fx = engine.CreateObject("fx", coin.Transform).AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        // The effect keeps the coin alive after Collect; without one it would be gone before its
        // rotation could be compared.
        pickup.Effect = fx;
        pickup.Collect();
        var atCollect = coin.Transform.Rotation;
        engine.RunFrame(Frame);

        Assert.Equal(atCollect, coin.Transform.Rotation);
    }

    // A coin standing still is left out of the per-frame loop; giving it a speed again must bring it back.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 90f, true)]
    [InlineData(90f, 0f, false)]
    [InlineData(90f, 45f, true)]
    public void The_coin_spins_in_the_frame_after_it_is_given_a_speed(float first, float then, bool spinsAfter)
    {
        pickup.SpinSpeed = first;
        // These frames let the coin settle into the loop, or out of it when the first speed is 0,
        // before the speed changes.
        RunFrames(2);
        pickup.SpinSpeed = then;
        var before = coin.Transform.Rotation;
        engine.RunFrame(Frame);

        Assert.Equal(spinsAfter, before != coin.Transform.Rotation);
    }

    // The spin of one frame is worked out once for all coins turning by the same angle: it must be the very rotation
    // the angle gives, bit for bit, whatever came before (signed zeros and NaN included).
    [Theory]
    [InlineData(new[] { 1.5f, 1.5f, -0.75f, 1.5f })]
    [InlineData(new[] { 0f, -0f, 0f, -0f })]
    [InlineData(new[] { float.NaN, float.NaN, 12f, float.NaN })]
    [InlineData(new[] { 360f, 720f, 1e-30f, -1e-30f })]
    public void The_shared_spin_is_exactly_the_rotation_of_each_angle(float[] angles)
    {
        // The order of the angles matters, since a remembered result can only go wrong on a later
        // call: after 0, a lookup using == would take -0 for the same angle and return a rotation
        // with the wrong sign bits.
        foreach (float a in angles)
        {
            var want = Throng.Engine.Mathematics.Rotations.Euler(0f, a, 0f);
            var got = CoinPickup.Spin(a);
            Assert.Equal(Bits(want), Bits(got));
        }
    }

    /// <summary>
    /// Raw bits are compared because float == treats 0 and -0 as equal and NaN as different from
    /// itself.
    /// </summary>
    private static int[] Bits(System.Numerics.Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
            engine.RunFrame(Frame);
    }
}

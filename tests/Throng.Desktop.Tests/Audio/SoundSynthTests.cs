/*
 * Checks the samples SoundSynth renders for level, length, pitch direction and clean edges, and
 * that its sounds agree with the recipe names content may use. Most tests render a sound afresh
 * and measure the 16-bit samples directly. The mix test also loads the default content, because
 * the volumes come from there.
 */
using Throng.Desktop.Audio;
using Throng.Game.Content;
using Xunit;

namespace Throng.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Built from the enum, so a newly added sound is covered by the silence and loudness tests
    /// without an edit here.
    /// </summary>
    public static TheoryData<SoundId> AllSounds()
    {
        var data = new TheoryData<SoundId>();
        foreach (SoundId id in Enum.GetValues<SoundId>())
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_starts_and_ends_in_silence_so_it_never_clicks(SoundId id)
    {
        short[] samples = SoundSynth.Render(id);

        // 330 is about 1% of full scale. The cast to int matters because Math.Abs on a short
        // throws for -32768.
        Assert.True(Math.Abs((int)samples[0]) < 330, $"{id} starts at {samples[0]}");
        Assert.True(Math.Abs((int)samples[^1]) < 330, $"{id} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_loud_but_never_clips(SoundId id)
    {
        short[] samples = SoundSynth.Render(id);

        int peak = samples.Max(s => Math.Abs((int)s));
        // The peak must lie between about 61% and 73% of full scale, which also keeps the sounds
        // at similar loudness.
        Assert.InRange(peak, 20000, 24000);
    }

    [Theory]
    [InlineData(SoundId.Click, 0.01, 0.05)]
    [InlineData(SoundId.Pop, 0.05, 0.2)]
    [InlineData(SoundId.Coin, 0.1, 0.4)]
    [InlineData(SoundId.Chime, 0.3, 1.0)]
    [InlineData(SoundId.Win, 0.5, 1.5)]
    [InlineData(SoundId.Lose, 0.5, 1.5)]
    [InlineData(SoundId.Join, 0.1, 0.4)]
    [InlineData(SoundId.Turn, 0.05, 0.3)]
    [InlineData(SoundId.Star, 0.2, 0.6)]
    [InlineData(SoundId.Horn, 0.3, 1.0)]
    public void Sounds_last_as_long_as_their_use_allows(SoundId id, double minSeconds, double maxSeconds)
    {
        // The cast keeps the fraction; integer division would turn a sound shorter than a second
        // into 0.
        double seconds = SoundSynth.Render(id).Length / (double)SoundSynth.SampleRate;

        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    // The busiest moments: everything that can start in one frame, all at once and at the mix's levels. Starting
    // together is the worst case, since each sound's loudest part is near its start.
    [Theory]
    [InlineData(new[] { SoundId.Zone, SoundId.Join, SoundId.Coin, SoundId.Coin, SoundId.Coin, SoundId.Star, SoundId.Pop, SoundId.Pop, SoundId.Pop })]
    [InlineData(new[] { SoundId.Win, SoundId.Horn, SoundId.Chime, SoundId.Star, SoundId.Pop, SoundId.Pop })]
    [InlineData(new[] { SoundId.Lose, SoundId.Pop, SoundId.Pop, SoundId.Pop, SoundId.Coin, SoundId.Turn })]
    [InlineData(new[] { SoundId.Depart, SoundId.Chime, SoundId.Join, SoundId.Click, SoundId.Turn })]
    public void The_busiest_moments_mix_without_clipping(SoundId[] together)
    {
        // The mix is as long as the longest sound, and shorter ones simply stop adding to it.
        // Floats let the sum pass the 16-bit range without wrapping, so an overload shows in the
        // peak.
        int length = together.Max(id => SoundSynth.Render(id).Length);
        var mix = new float[length];
        foreach (SoundId id in together)
        {
            short[] samples = SoundSynth.Render(id);
            float volume = ShippedVolume(id);
            for (int i = 0; i < samples.Length; i++)
                mix[i] += samples[i] * volume;
        }

        float peak = mix.Max(MathF.Abs);
        Assert.True(peak < short.MaxValue, $"the mix peaks at {peak / short.MaxValue:P0} of full scale");
    }

    [Fact]
    public void The_recipes_the_content_may_name_are_the_ones_the_window_makes()
    {
        // Both sides are sorted, so only the names count: a sound without a recipe name fails, and
        // so does a name without a sound.
        Assert.Equal(
            Enum.GetValues<SoundId>().Select(id => id.ToString().ToLowerInvariant()).Order(),
            SoundTable.Recipes.Order());
        foreach (string name in SoundTable.Recipes)
            Assert.NotEmpty(SoundSynth.Render(SoundBank.Recipe(name)));
    }

    // The shipped table plays each recipe under its own name.
    private static float ShippedVolume(SoundId id) => Shipped.Value.Sounds[id.ToString().ToLowerInvariant()].Volume;

    /// <summary>
    /// Loaded on first use and then shared, so the mix cases do not each read the content again.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Shipped = new(() => ContentLoader.Load(ContentFiles.DefaultDirectory()).Library);

    [Theory]
    [InlineData(SoundId.Win, true)]
    [InlineData(SoundId.Lose, false)]
    public void Stings_move_in_pitch_the_right_way(SoundId id, bool rises)
    {
        short[] samples = SoundSynth.Render(id);
        int window = SoundSynth.SampleRate / 10;

        double early = CrossingsPerSecond(samples.AsSpan(0, window));
        // LastAudible returns at least one window length, so this start cannot fall below 0.
        double late = CrossingsPerSecond(samples.AsSpan(LastAudible(samples) - window, window));

        // The factor demands a clear change: from 1000 crossings per second, a rising sound must
        // pass 1300 and a falling one drop below about 769.
        Assert.True(rises ? late > early * 1.3 : late < early / 1.3, $"{id}: {early:F0} then {late:F0} crossings per second");
    }

    /// <summary>
    /// Estimates pitch by counting sign changes. A pure tone crosses zero twice per cycle, so 440
    /// Hz gives about 880; only the ratio of two results is used.
    /// </summary>
    private static double CrossingsPerSecond(ReadOnlySpan<short> part)
    {
        int crossings = 0;
        for (int i = 1; i < part.Length; i++)
        {
            // Zero counts as positive, so 5, 0, 3 has no crossing and -5, 0 has one.
            if ((part[i - 1] < 0) != (part[i] < 0))
                crossings++;
        }

        return crossings * (double)SoundSynth.SampleRate / part.Length;
    }

    // The end of a sound is a fade to near silence; measure pitch where it is still heard.
    private static int LastAudible(short[] samples)
    {
        int last = samples.Length - 1;
        // Walks back over the tail quieter than 2000, about 6% of full scale.
        while (last > 0 && Math.Abs((int)samples[last]) < 2000)
            last--;
        return Math.Max(last, SoundSynth.SampleRate / 10);
    }
}

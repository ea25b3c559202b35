/*
 * Renders the game's sounds as sample arrays by adding decaying sine notes together. Render picks
 * the recipe for a SoundId; the recipe allocates a silent float buffer, mixes its notes in through
 * Note (Pop computes its own sweep), and ToPcm scales the result to 16 bits. Because ToPcm
 * normalises every buffer to the same peak, amplitudes within a recipe only set the balance
 * between its notes, and loudness in play is decided by SoundMix. No state is kept between calls.
 */
namespace Throng.Desktop.Audio;

/// <summary>
/// Builds every sound from a few notes with smooth envelopes, so the game ships no audio
/// files. Output is 16-bit mono; every sound starts and ends at silence so it never clicks.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every rendered sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Loudest sample as a share of full scale: 0.7 * 32767 rounds to 22937.
    /// </summary>
    private const float Peak = 0.7f;

    /// <summary>Renders one sound as 16-bit mono samples at <see cref="SampleRate"/>.</summary>
    public static short[] Render(SoundId id)
    {
        // SoundBank renders every SoundId value while it is being built, so a new value without an
        // arm here makes opening the bank throw.
        float[] buffer = id switch
        {
            SoundId.Coin => Coin(),
            SoundId.Pop => Pop(),
            SoundId.Chime => Chime(),
            SoundId.Win => Win(),
            SoundId.Lose => Lose(),
            SoundId.Click => Click(),
            SoundId.Join => Join(),
            SoundId.Zone => Zone(),
            SoundId.Turn => Turn(),
            SoundId.Horn => Horn(),
            SoundId.Depart => Depart(),
            SoundId.Star => Star(),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "unknown sound"),
        };
        return ToPcm(buffer);
    }

    private static float[] Coin()
    {
        float[] b = Buffer(0.28f);
        Note(b, 0.000f, 0.07f, 988f, 0.8f, Voice.Bright, decay: 20f);
        Note(b, 0.055f, 0.22f, 1319f, 1.0f, Voice.Bright, decay: 14f);
        return b;
    }

    private static float[] Pop()
    {
        float[] b = Buffer(0.11f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate, k = t / 0.11f;
            // The pitch falls from 520 Hz at k = 0 to 156 Hz at k = 1. Adding up the phase sample
            // by sample keeps the wave continuous while its frequency changes.
            phase += Math.Tau * (520f * MathF.Pow(0.3f, k)) / SampleRate; // quick downward sweep
            b[i] += MathF.Sin((float)phase) * Envelope(t, 0.11f, 0.002f, 30f);
        }

        return b;
    }

    private static float[] Chime()
    {
        float[] b = Buffer(0.75f);
        Note(b, 0.00f, 0.70f, 1046.5f, 0.8f, Voice.Bell, decay: 5f);
        Note(b, 0.09f, 0.66f, 1568f, 0.6f, Voice.Bell, decay: 5f);
        return b;
    }

    private static float[] Win()
    {
        float[] b = Buffer(0.95f);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.11 s apart and the early ones last 0.16 s, so neighbours overlap by
            // 0.05 s. The last starts at 0.33 s, together with the bell added after the loop, and
            // rings until 0.93 s.
            bool last = i == notes.Length - 1;
            Note(b, i * 0.11f, last ? 0.6f : 0.16f, notes[i], last ? 1f : 0.8f, Voice.Bright, decay: last ? 4f : 10f);
        }

        Note(b, 0.33f, 0.6f, 1318.5f, 0.35f, Voice.Bell, decay: 4f);
        return b;
    }

    private static float[] Lose()
    {
        float[] b = Buffer(1.0f);
        ReadOnlySpan<float> notes = [392f, 349.23f, 311.13f];
        for (int i = 0; i < notes.Length; i++)
            Note(b, i * 0.2f, 0.22f, notes[i], 0.9f, Voice.Soft, decay: 6f);
        // Follows on the 0.2 s grid of the loop (3 * 0.2) and slides from 261.63 Hz to about 215
        // Hz, ending with the buffer.
        Note(b, 0.6f, 0.4f, 261.63f, 1f, Voice.Soft, decay: 3f, bendTo: 0.82f);
        return b;
    }

    private static float[] Click()
    {
        float[] b = Buffer(0.025f);
        Note(b, 0, 0.025f, 1800f, 1f, Voice.Soft, decay: 180f);
        return b;
    }

    private static float[] Join()
    {
        float[] b = Buffer(0.24f);
        Note(b, 0.00f, 0.09f, 659.25f, 0.8f, Voice.Bright, decay: 14f, bendTo: 1.12f);
        Note(b, 0.06f, 0.18f, 987.77f, 1.0f, Voice.Bright, decay: 12f, bendTo: 1.06f);
        return b;
    }

    private static float[] Zone()
    {
        float[] b = Buffer(0.32f);
        Note(b, 0.00f, 0.32f, 392f, 1f, Voice.Soft, decay: 7f, bendTo: 2f);
        Note(b, 0.04f, 0.26f, 784f, 0.35f, Voice.Bell, decay: 9f, bendTo: 1.5f);
        return b;
    }

    private static float[] Turn()
    {
        float[] b = Buffer(0.16f);
        Note(b, 0.00f, 0.16f, 520f, 1f, Voice.Soft, decay: 16f, bendTo: 0.6f);
        return b;
    }

    private static float[] Horn()
    {
        float[] b = Buffer(0.62f);
        // Two honks of a slightly sour major third, as a toy bus would sound.
        for (int honk = 0; honk < 2; honk++)
        {
            // The second honk starts at 0.26 s, 0.04 s after the first has faded out, which keeps
            // the two apart.
            float at = honk * 0.26f;
            Note(b, at, 0.22f, 349.23f, 0.8f, Voice.Bright, decay: 2f);
            Note(b, at, 0.22f, 440f, 0.6f, Voice.Bright, decay: 2f);
        }

        return b;
    }

    private static float[] Depart()
    {
        float[] b = Buffer(0.9f);
        Note(b, 0.00f, 0.9f, 98f, 1f, Voice.Bright, decay: 2.5f, bendTo: 1.7f);
        Note(b, 0.00f, 0.9f, 147f, 0.4f, Voice.Soft, decay: 3f, bendTo: 1.7f);
        return b;
    }

    private static float[] Star()
    {
        float[] b = Buffer(0.42f);
        Note(b, 0.00f, 0.40f, 1760f, 0.8f, Voice.Bell, decay: 8f);
        Note(b, 0.07f, 0.35f, 2637f, 0.5f, Voice.Bell, decay: 9f);
        return b;
    }

    private enum Voice { Soft, Bright, Bell }

    /// <summary>
    /// Adds one note to whatever the buffer already holds, so notes may overlap. Times are in
    /// seconds. Keep start + duration within the buffer: a longer note is cut at the end and loses
    /// its closing fade.
    /// </summary>
    private static void Note(float[] b, float start, float duration, float frequency, float amplitude, Voice voice, float decay, float bendTo = 1f)
    {
        int first = (int)(start * SampleRate), count = Math.Min((int)(duration * SampleRate), b.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The bend is linear over the note: with bendTo 2, a 392 Hz note is at 588 Hz halfway
            // and 784 Hz at the end.
            float bend = 1f + (bendTo - 1f) * (t / duration);
            phase += Math.Tau * frequency * bend / SampleRate;
            float p = (float)phase;
            // Bright adds two whole-number harmonics. Bell adds a partial at 2.76 times the pitch,
            // which dies faster than the note: its 0.4 share is down to about 0.12 after 0.1 s.
            float wave = voice switch
            {
                Voice.Bright => MathF.Sin(p) + 0.3f * MathF.Sin(2 * p) + 0.15f * MathF.Sin(3 * p),
                Voice.Bell => MathF.Sin(p) + 0.4f * MathF.Sin(2.76f * p) * MathF.Exp(-t * 12f),
                _ => MathF.Sin(p) + 0.1f * MathF.Sin(2 * p),
            };
            b[first + i] += wave * amplitude * Envelope(t, duration, 0.004f, decay);
        }
    }

    // Fast attack, exponential decay, and a short linear fade so every note ends at zero.
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        // The attack must be above zero, because the first sample would otherwise divide 0 by 0.
        float rise = MathF.Min(1f, t / attack);
        // Full level until the last 10 ms: a 0.22 s note is still at 1 at 0.21 s, at 0.5 at 0.215
        // s and at 0 when it ends.
        float fade = Math.Clamp((duration - t) / 0.01f, 0f, 1f);
        return rise * MathF.Exp(-t * decay) * fade;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static short[] ToPcm(float[] buffer)
    {
        // The tiny floor keeps the division below defined for a buffer of pure silence.
        float max = 1e-6f;
        foreach (float v in buffer)
            max = MathF.Max(max, MathF.Abs(v));
        var pcm = new short[buffer.Length];
        // Dividing by the largest magnitude keeps each value within plus or minus Peak, so the
        // cast to short cannot overflow however many notes were added up.
        for (int i = 0; i < buffer.Length; i++)
            pcm[i] = (short)MathF.Round(buffer[i] / max * Peak * short.MaxValue);
        return pcm;
    }
}

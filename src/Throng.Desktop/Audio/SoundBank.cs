using Raylib_cs;

namespace Throng.Desktop.Audio;

/// <summary>
/// Owns the audio device and the synthesised sounds. On a machine without a sound device
/// it logs once and every call does nothing, so the game never has to check.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    // A few voices per sound so that coins picked up in quick succession overlap instead of restarting.
    private const int VoicesPerSound = 3;

    private readonly Sound[] sources = [];
    private readonly Sound[] voices = [];
    private readonly int[] nextVoice = [];

    private SoundBank(bool available)
    {
        IsAvailable = available;
        if (!available)
            return;
        int count = Enum.GetValues<SoundId>().Length;
        sources = new Sound[count];
        voices = new Sound[count * VoicesPerSound];
        nextVoice = new int[count];
        for (int id = 0; id < count; id++)
        {
            sources[id] = Load(SoundSynth.Render((SoundId)id));
            voices[id * VoicesPerSound] = sources[id];
            for (int v = 1; v < VoicesPerSound; v++)
                voices[id * VoicesPerSound + v] = Raylib.LoadSoundAlias(sources[id]);
        }
    }

    /// <summary>True when a sound device opened; false means every play is silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>When true, plays are ignored.</summary>
    public bool Muted { get; set; }

    /// <summary>Opens the audio device and builds the sounds; logs through <paramref name="log"/> if there is no device.</summary>
    public static SoundBank Open(Action<string> log)
    {
        if (QuietAudioProbe.Open(TraceLogLevel.Warning))
            return new SoundBank(true);
        log("audio: no sound device could be opened; the game runs silently");
        return new SoundBank(false);
    }

    /// <summary>A bank that never opens the device: for runs that must stay quiet (screenshots, benchmarks, tests).</summary>
    public static SoundBank Silent() => new(false);

    /// <summary>Flips <see cref="Muted"/> and returns the new value.</summary>
    public bool ToggleMute() => Muted = !Muted;

    /// <summary>Plays a sound; pitch 1 is as built, 2 an octave up.</summary>
    public void Play(SoundId id, float pitch = 1f, float volume = 1f)
    {
        if (!IsAvailable || Muted || (uint)id >= (uint)sources.Length)
            return;
        int slot = (int)id * VoicesPerSound + nextVoice[(int)id];
        nextVoice[(int)id] = (nextVoice[(int)id] + 1) % VoicesPerSound;
        Sound voice = voices[slot];
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    /// <summary>Unloads the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (!IsAvailable)
            return;
        for (int id = 0; id < sources.Length; id++)
        {
            for (int v = 1; v < VoicesPerSound; v++)
                Raylib.UnloadSoundAlias(voices[id * VoicesPerSound + v]);
            Raylib.UnloadSound(sources[id]);
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] samples)
    {
        // raylib frees Wave.Data with its own allocator, so the samples go into MemAlloc'd memory.
        short* data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        samples.AsSpan().CopyTo(new Span<short>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // raylib counts frames here, which for mono are samples
            SampleRate = SoundSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}

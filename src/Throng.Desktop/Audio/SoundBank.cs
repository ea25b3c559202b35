using Raylib_cs;
using Throng.Game.Content;

namespace Throng.Desktop.Audio;

/// <summary>
/// Owns the audio device and the sounds of the content's sound table: synthesised from a recipe, or read from a WAV
/// or OGG file. On a machine without a sound device it logs once and every play does nothing, so the game never has
/// to check; the names are known all the same.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    // A few voices per sound so that coins picked up in quick succession overlap instead of restarting.
    private const int VoicesPerSound = 3;

    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly List<float> volumes = [];
    private Sound[] sources = [];
    private Sound[] voices = [];
    private int[] nextVoice = [];
    private IReadOnlyDictionary<string, SoundEntry>? loaded;

    private SoundBank(bool available) => IsAvailable = available;

    /// <summary>True when a sound device opened; false means every play is silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>When true, plays are ignored.</summary>
    public bool Muted { get; set; }

    /// <summary>Opens the audio device; logs through <paramref name="log"/> if there is no device.</summary>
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

    /// <summary>
    /// Makes the sounds of <paramref name="table"/>, replacing those of another table; a file that cannot be read is
    /// said through <paramref name="warn"/> and stays silent. On the window's thread.
    /// </summary>
    public void Load(IReadOnlyDictionary<string, SoundEntry> table, Action<string> warn)
    {
        if (ReferenceEquals(table, loaded))
            return;
        Unload();
        loaded = table;
        var entries = table.Values.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        index.Clear();
        volumes.Clear();
        foreach (var entry in entries)
        {
            index[entry.Name] = volumes.Count;
            volumes.Add(entry.Volume);
        }

        if (!IsAvailable)
            return;
        sources = new Sound[entries.Count];
        voices = new Sound[entries.Count * VoicesPerSound];
        nextVoice = new int[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            sources[i] = Make(entries[i], warn);
            if (!Raylib.IsSoundValid(sources[i]))
                continue;
            voices[i * VoicesPerSound] = sources[i];
            for (int v = 1; v < VoicesPerSound; v++)
                voices[i * VoicesPerSound + v] = Raylib.LoadSoundAlias(sources[i]);
        }
    }

    /// <summary>The sound called <paramref name="name"/> in the loaded table, with its volume; false when there is none.</summary>
    public bool TryFind(string name, out int soundIndex, out float volume)
    {
        if (index.TryGetValue(name, out soundIndex))
        {
            volume = volumes[soundIndex];
            return true;
        }

        volume = 0f;
        return false;
    }

    /// <summary>Plays a sound of the loaded table; pitch 1 is as made, 2 an octave up.</summary>
    public void Play(int soundIndex, float pitch = 1f, float volume = 1f)
    {
        if (!IsAvailable || Muted || (uint)soundIndex >= (uint)sources.Length || !Raylib.IsSoundValid(sources[soundIndex]))
            return;
        int slot = soundIndex * VoicesPerSound + nextVoice[soundIndex];
        nextVoice[soundIndex] = (nextVoice[soundIndex] + 1) % VoicesPerSound;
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
        Unload();
        Raylib.CloseAudioDevice();
    }

    /// <summary>The recipe a table's "synth" names.</summary>
    public static SoundId Recipe(string name) => Enum.Parse<SoundId>(name, ignoreCase: true);

    private void Unload()
    {
        for (int i = 0; i < sources.Length; i++)
        {
            if (!Raylib.IsSoundValid(sources[i]))
                continue;
            for (int v = 1; v < VoicesPerSound; v++)
                Raylib.UnloadSoundAlias(voices[i * VoicesPerSound + v]);
            Raylib.UnloadSound(sources[i]);
        }

        sources = [];
        voices = [];
        nextVoice = [];
    }

    private static Sound Make(SoundEntry entry, Action<string> warn)
    {
        if (entry.Synth != null)
            return Load(SoundSynth.Render(Recipe(entry.Synth)));
        Wave wave = Raylib.LoadWave(entry.File!);
        if (!Raylib.IsWaveValid(wave))
        {
            warn($"audio: the sound \"{entry.Name}\" could not be read from {entry.File}; it stays silent");
            return default;
        }

        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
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

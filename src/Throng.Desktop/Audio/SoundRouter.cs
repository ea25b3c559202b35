using Throng.Engine.Audio;

namespace Throng.Desktop.Audio;

/// <summary>
/// Plays the sounds the game asked for this frame, by their names in the sound table. Coins picked up in a quick run climb in
/// pitch, which makes a long row of them sing instead of repeating one blip. Collecting runs
/// beside the engine (on whichever thread steps it); playing runs on the window's thread.
/// </summary>
public sealed class SoundRouter
{
    private const int StreakFrames = 20;
    private const int StreakSteps = 8;

    // The sound whose quick runs climb in pitch.
    private const string CoinSound = "coin";

    private readonly SoundBank sounds;
    private readonly Action<string> collect;
    private readonly Action<string> unknown;
    private List<QueuedSound>? collecting;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int frame;
    private int lastCoinFrame = -1000;
    private int coinStreak;

    public SoundRouter(SoundBank sounds, Action<string> logUnknown)
    {
        this.sounds = sounds;
        unknown = logUnknown;
        collect = Collect;
    }

    /// <summary>Moves everything pending in <paramref name="audio"/> into <paramref name="into"/>; call once per stepped frame.</summary>
    public void Collect(AudioEvents audio, List<QueuedSound> into)
    {
        frame++;
        collecting = into;
        try
        {
            audio.Drain(collect);
        }
        finally
        {
            collecting = null;
        }
    }

    /// <summary>The tick of a HUD button.</summary>
    public void Click(List<QueuedSound> into)
    {
        if (sounds.TryFind("click", out int index, out float volume))
            into.Add(new QueuedSound(index, 1f, volume));
    }

    /// <summary>Plays the collected sounds and empties the list.</summary>
    public void Play(List<QueuedSound> queued)
    {
        for (int i = 0; i < queued.Count; i++)
        {
            QueuedSound sound = queued[i];
            sounds.Play(sound.Index, sound.Pitch, sound.Volume);
        }

        queued.Clear();
    }

    private void Collect(string name)
    {
        // Checked content names only sounds of its table; this is the last guard for one that slipped by.
        if (!sounds.TryFind(name, out int index, out float volume))
        {
            if (reported.Add(name))
                unknown($"audio: the game asked for an unknown sound '{name}'; it stays silent");
            return;
        }

        if (name != CoinSound)
        {
            collecting!.Add(new QueuedSound(index, 1f, volume));
            return;
        }

        coinStreak = frame - lastCoinFrame <= StreakFrames ? Math.Min(coinStreak + 1, StreakSteps) : 0;
        lastCoinFrame = frame;
        collecting!.Add(new QueuedSound(index, 1f + 0.04f * coinStreak, volume));
    }
}

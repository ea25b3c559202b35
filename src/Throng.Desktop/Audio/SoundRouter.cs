using Throng.Engine.Audio;

namespace Throng.Desktop.Audio;

/// <summary>
/// Plays the sounds the game asked for this frame. Coins picked up in a quick run climb in
/// pitch, which makes a long row of them sing instead of repeating one blip. Collecting runs
/// beside the engine (on whichever thread steps it); playing runs on the window's thread.
/// </summary>
public sealed class SoundRouter
{
    private const int StreakFrames = 20;
    private const int StreakSteps = 8;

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

    /// <summary>Maps a sound name the game uses to ours; false for a name we do not have.</summary>
    public static bool TryMap(string name, out SoundId id)
    {
        switch (name)
        {
            case "coin": id = SoundId.Coin; return true;
            case "pop": id = SoundId.Pop; return true;
            case "chime": id = SoundId.Chime; return true;
            case "win": id = SoundId.Win; return true;
            case "lose": id = SoundId.Lose; return true;
            case "click": id = SoundId.Click; return true;
            case "join": id = SoundId.Join; return true;
            case "zone": id = SoundId.Zone; return true;
            case "turn": id = SoundId.Turn; return true;
            case "horn": id = SoundId.Horn; return true;
            case "depart": id = SoundId.Depart; return true;
            case "star": id = SoundId.Star; return true;
            default: id = default; return false;
        }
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
    public static void Click(List<QueuedSound> into) => into.Add(new QueuedSound(SoundId.Click, 1f));

    /// <summary>Plays the collected sounds and empties the list.</summary>
    public void Play(List<QueuedSound> queued)
    {
        for (int i = 0; i < queued.Count; i++)
        {
            QueuedSound sound = queued[i];
            sounds.Play(sound.Id, sound.Pitch, SoundMix.Volume(sound.Id));
        }

        queued.Clear();
    }

    private void Collect(string name)
    {
        if (!TryMap(name, out SoundId id))
        {
            if (reported.Add(name))
                unknown($"audio: the game asked for an unknown sound '{name}'; it stays silent");
            return;
        }

        if (id != SoundId.Coin)
        {
            collecting!.Add(new QueuedSound(id, 1f));
            return;
        }

        coinStreak = frame - lastCoinFrame <= StreakFrames ? Math.Min(coinStreak + 1, StreakSteps) : 0;
        lastCoinFrame = frame;
        collecting!.Add(new QueuedSound(SoundId.Coin, 1f + 0.04f * coinStreak));
    }
}

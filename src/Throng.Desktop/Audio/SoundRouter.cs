using Throng.Engine.Audio;

namespace Throng.Desktop.Audio;

/// <summary>
/// Plays the sounds the game asked for this frame. Coins picked up in a quick run climb in
/// pitch, which makes a long row of them sing instead of repeating one blip.
/// </summary>
public sealed class SoundRouter
{
    private const int StreakFrames = 20;
    private const int StreakSteps = 8;

    private readonly SoundBank sounds;
    private readonly Action<string> play;
    private readonly Action<string> unknown;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private int frame;
    private int lastCoinFrame = -1000;
    private int coinStreak;

    public SoundRouter(SoundBank sounds, Action<string> logUnknown)
    {
        this.sounds = sounds;
        unknown = logUnknown;
        play = Play;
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

    /// <summary>Plays and forgets everything pending in <paramref name="audio"/>; call once per frame.</summary>
    public void Drain(AudioEvents audio)
    {
        frame++;
        audio.Drain(play);
    }

    /// <summary>The tick of a HUD button.</summary>
    public void Click() => sounds.Play(SoundId.Click, 1f, SoundMix.Volume(SoundId.Click));

    private void Play(string name)
    {
        if (!TryMap(name, out SoundId id))
        {
            if (reported.Add(name))
                unknown($"audio: the game asked for an unknown sound '{name}'; it stays silent");
            return;
        }

        if (id != SoundId.Coin)
        {
            sounds.Play(id, 1f, SoundMix.Volume(id));
            return;
        }

        coinStreak = frame - lastCoinFrame <= StreakFrames ? Math.Min(coinStreak + 1, StreakSteps) : 0;
        lastCoinFrame = frame;
        sounds.Play(SoundId.Coin, 1f + 0.04f * coinStreak, SoundMix.Volume(SoundId.Coin));
    }
}

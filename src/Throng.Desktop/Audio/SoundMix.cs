namespace Throng.Desktop.Audio;

/// <summary>
/// How loud each sound plays. Every sound is rendered at the same peak, so these levels are the whole mix: they
/// leave headroom for the busiest moments (a zone, a join, a coin streak and lost members in one frame) to add up
/// without clipping, and keep the stings above the track's chatter.
/// </summary>
public static class SoundMix
{
    public static float Volume(SoundId id) => id switch
    {
        SoundId.Coin => 0.22f,
        SoundId.Pop => 0.16f,
        SoundId.Chime => 0.35f,
        SoundId.Win => 0.5f,
        SoundId.Lose => 0.5f,
        SoundId.Click => 0.4f,
        SoundId.Join => 0.3f,
        SoundId.Zone => 0.26f,
        SoundId.Turn => 0.3f,
        SoundId.Horn => 0.32f,
        SoundId.Depart => 0.36f,
        SoundId.Star => 0.22f,
        _ => 0.3f,
    };
}

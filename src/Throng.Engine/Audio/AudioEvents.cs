namespace Throng.Engine.Audio;

/// <summary>
/// Sounds the game asks for, by name; the host drains them once per frame and plays them. Sounds nobody drained
/// by the next frame are dropped, so a headless run never piles them up. Tests read <see cref="History"/>.
/// </summary>
public sealed class AudioEvents
{
    private readonly List<string> pending = [];

    /// <summary>Every sound asked for since start, when <see cref="KeepHistory"/> is on (tests).</summary>
    public List<string> History { get; } = [];

    /// <summary>Whether <see cref="History"/> records (off outside tests, so a long run does not grow it).</summary>
    public bool KeepHistory { get; set; }

    /// <summary>Asks for the sound <paramref name="name"/> this frame (the host maps names to its sounds).</summary>
    public void Play(string name)
    {
        pending.Add(name);
        if (KeepHistory)
            History.Add(name);
    }

    /// <summary>Forgets the sounds of the previous frame that no host played.</summary>
    internal void BeginFrame() => pending.Clear();

    /// <summary>Hands every pending sound to <paramref name="play"/> and forgets them.</summary>
    public void Drain(Action<string> play)
    {
        for (int i = 0; i < pending.Count; i++)
            play(pending[i]);
        pending.Clear();
    }
}

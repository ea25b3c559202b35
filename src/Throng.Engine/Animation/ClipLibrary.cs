namespace Throng.Engine.Animation;

/// <summary>
/// The procedural clips animator states can name, by id. Every engine starts with an empty library; the game
/// registers its tuned clips, made of the clip kinds in Animation/Clips.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, ProceduralClip> clips = new(StringComparer.Ordinal);

    /// <summary>The registered ids, in ordinal order.</summary>
    public IEnumerable<string> Ids => clips.Keys.Order(StringComparer.Ordinal);

    /// <summary>Whether a clip is registered under <paramref name="id"/>.</summary>
    public bool Contains(string id) => clips.ContainsKey(id);

    /// <summary>Registers <paramref name="clip"/> under <paramref name="id"/>; an id may be registered once.</summary>
    public void Register(string id, ProceduralClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.TryAdd(id, clip))
            throw new ArgumentException($"A clip with the id '{id}' is already registered.", nameof(id));
    }

    /// <summary>The clip registered under <paramref name="id"/>; throws <see cref="KeyNotFoundException"/> naming it when there is none.</summary>
    public ProceduralClip Get(string id) => clips.TryGetValue(id, out var clip)
        ? clip
        : throw new KeyNotFoundException($"No clip with the id '{id}'.");
}

namespace Throng.Engine.Animation;

/// <summary>
/// The procedural clips animator states can name, by id. Every engine starts with an empty library; the game
/// registers its tuned clips, made of the clip kinds in Animation/Clips.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, ProceduralClip> clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Ids => clips.Keys.Order(StringComparer.Ordinal);

    public bool Contains(string id) => clips.ContainsKey(id);

    public void Register(string id, ProceduralClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.TryAdd(id, clip))
            throw new ArgumentException($"A clip with the id '{id}' is already registered.", nameof(id));
    }

    public ProceduralClip Get(string id) => clips.TryGetValue(id, out var clip)
        ? clip
        : throw new KeyNotFoundException($"No clip with the id '{id}'.");
}

using Throng.Engine.Animation.Clips;

namespace Throng.Engine.Animation;

/// <summary>
/// The procedural clips animator states can name, by id. Every engine starts with the built-in figure clips
/// (idle, run and walk variants, a strike and a cheer); content may register more.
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

    /// <summary>A library holding the built-in clips.</summary>
    public static ClipLibrary CreateDefault()
    {
        var library = new ClipLibrary();
        // Idle variants differ in rhythm and in which part of the body moves most.
        library.Register("idle.breathe", new IdleClip(3.2f, breathDegrees: 3f, swayDegrees: 1f, armDegrees: 2f, headDegrees: 2f));
        library.Register("idle.sway", new IdleClip(2.6f, breathDegrees: 2f, swayDegrees: 4f, armDegrees: 5f, headDegrees: 4f));
        library.Register("idle.look", new IdleClip(4f, breathDegrees: 2.5f, swayDegrees: 1.5f, armDegrees: 1.5f, headDegrees: 18f));

        // Run variants differ in cadence (cycle length = two steps) and style.
        library.Register("run.jog", new GaitClip(0.66f, new GaitStyle(35f, 50f, 40f, 70f, 0.05f, 8f)));
        library.Register("run.sprint", new GaitClip(0.5f, new GaitStyle(45f, 70f, 55f, 85f, 0.07f, 14f)));
        library.Register("run.bounce", new GaitClip(0.72f, new GaitStyle(30f, 40f, 28f, 45f, 0.12f, 4f)));
        library.Register("walk", new GaitClip(1.1f, new GaitStyle(22f, 25f, 18f, 15f, 0.025f, 2f)));

        library.Register("attack", new StrikeClip(0.8f));
        library.Register("cheer", new CheerClip(0.8f));
        return library;
    }
}

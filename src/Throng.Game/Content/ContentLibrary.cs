using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Engine.Templates;
using Throng.Game.Animation;
using Throng.Game.Track.Shops;
using Throng.Game.Units;

namespace Throng.Game.Content;

/// <summary>
/// Everything content defines, by name: template sources and the templates built from them, items, colour sets,
/// animator controllers and the component parsers. Templates are built on first use, with a guard against a
/// template that contains itself.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, ObjectTemplate> built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateIndex> indexes = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    public ContentLibrary(ComponentParserRegistry parsers)
    {
        Parsers = parsers;
        FigureClips.Register(Clips);
    }

    public ComponentParserRegistry Parsers { get; }

    public Dictionary<string, TemplateSource> Sources { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Stuff> Items { get; } = new(StringComparer.Ordinal);

    /// <summary>The track pieces the level builder joins into endless levels, in file order.</summary>
    public List<Endless.TrackPiece> Pieces { get; } = [];

    public Dictionary<string, AnimatorController> Controllers { get; } = new(StringComparer.Ordinal);

    /// <summary>The clips an animator file may name: the ones a session registers into its engine.</summary>
    public ClipLibrary Clips { get; } = new();

    public UnitColorsManager Colors { get; set; } = new([]);

    /// <summary>Every sound the game may play, by name (sounds.json).</summary>
    public IReadOnlyDictionary<string, SoundEntry> Sounds { get; set; } = new Dictionary<string, SoundEntry>();

    /// <summary>The colour-safe palette's swaps (palettes.json), in file order.</summary>
    public IReadOnlyList<(System.Numerics.Vector4 From, System.Numerics.Vector4 To)> ColourSafe { get; set; } = [];

    /// <summary>The built template; problems go to <paramref name="errors"/> and a broken template builds as far as it can.</summary>
    public ObjectTemplate Build(string name, ContentErrors errors)
    {
        if (built.TryGetValue(name, out var done))
            return done;
        var source = Sources[name];
        if (!building.Add(name))
        {
            errors.Add(source.Root, $"template \"{name}\" contains itself");
            return new ObjectTemplate(name, new TemplateNode { Name = name });
        }

        try
        {
            var expansion = new TemplateExpansion(this, errors);
            var template = expansion.Expand(source);
            built[name] = template;
            indexes[name] = expansion.Index;
            return template;
        }
        finally
        {
            building.Remove(name);
        }
    }

    /// <summary>
    /// Builds every template of <paramref name="names"/> not built yet, side by side on the machine's cores: each
    /// expansion reads only its own source and the library's shared, finished data. A template is built after the
    /// templates it copies, so its copies can share their trees. Problems are added in the order of
    /// <paramref name="names"/>, each template's in its own order, as building them one after another adds them.
    /// </summary>
    public void BuildAll(IReadOnlyList<string> names, ContentErrors errors)
    {
        var pending = names.Where(n => !built.ContainsKey(n)).Distinct().ToList();
        var made = new (ObjectTemplate Template, TemplateIndex Index, ContentErrors Errors)[pending.Count];
        var waves = CopyDepths(pending);
        foreach (var wave in waves)
        {
            Parallel.ForEach(wave, i =>
            {
                var own = new ContentErrors();
                var expansion = new TemplateExpansion(this, own);
                made[i] = (expansion.Expand(Sources[pending[i]]), expansion.Index, own);
            });
            foreach (int i in wave)
            {
                built[pending[i]] = made[i].Template;
                indexes[pending[i]] = made[i].Index;
            }
        }

        for (int i = 0; i < pending.Count; i++)
            errors.AddRange(made[i].Errors.Problems);
    }

    /// <summary>The index of a built template copies may share, or null (not built yet, or not sound alone).</summary>
    internal TemplateIndex? Shareable(string name) =>
        ShareCopies && indexes.TryGetValue(name, out var index) && index.Shareable ? index : null;

    /// <summary>Whether copies may point at their template's tree; off, every copy is spelled out (for comparing the two).</summary>
    internal bool ShareCopies { get; init; } = true;

    /// <summary>
    /// The templates of <paramref name="pending"/> (by position) in waves: the first copies no template, each later
    /// one copies only templates of earlier waves. Templates in a loop of copies, or in a chain of copies deeper than
    /// objects may nest, come last, all together (their expansion reports them).
    /// </summary>
    private List<List<int>> CopyDepths(List<string> pending)
    {
        var depth = new Dictionary<string, int>(StringComparer.Ordinal);
        var visiting = new HashSet<string>(StringComparer.Ordinal);
        // The recursion stops where nesting would be refused anyway, so a chain thousands long cannot exhaust the stack.
        int Depth(string name, int level)
        {
            if (depth.TryGetValue(name, out int known))
                return known;
            if (level > PlayLimits.MaxNesting || !Sources.TryGetValue(name, out var source) || !visiting.Add(name))
                return -1;
            int deepest = 0;
            foreach (string copied in CopiedNames(source.Root))
            {
                int d = Depth(copied, level + 1);
                deepest = d < 0 || deepest < 0 ? -1 : Math.Max(deepest, d + 1);
            }

            visiting.Remove(name);
            depth[name] = deepest;
            return deepest;
        }

        var waves = new SortedDictionary<int, List<int>>();
        for (int i = 0; i < pending.Count; i++)
        {
            int d = Depth(pending[i], 0);
            int key = d < 0 ? int.MaxValue : d;
            if (!waves.TryGetValue(key, out var wave))
                waves[key] = wave = [];
            wave.Add(i);
        }

        return [.. waves.Values];
    }

    /// <summary>The template names copied by the objects of one source ("template" on the root or any child), read as written.</summary>
    internal static List<string> CopiedNames(ContentObject root)
    {
        var names = new List<string>();
        void Collect(ContentObject node)
        {
            if (node.TryGet("template", out var t) && t is ContentString name)
                names.Add(name.Value);
            if (node.TryGet("children", out var c) && c is ContentArray children)
            {
                foreach (var child in children.Items)
                {
                    if (child is ContentObject obj)
                        Collect(obj);
                }
            }
        }

        Collect(root);
        return names;
    }

    /// <summary>Adds a template made in code (the benchmark level) and builds it.</summary>
    public ObjectTemplate AddAndBuild(string name, ContentObject root, ContentErrors errors)
    {
        Sources[name] = new TemplateSource(name, "(generated " + name + ")", root);
        built.Remove(name);
        indexes.Remove(name);
        return Build(name, errors);
    }

    /// <summary>Drops a template added in code once nothing will build it again (a generated level that was played).</summary>
    public void Remove(string name)
    {
        Sources.Remove(name);
        built.Remove(name);
        indexes.Remove(name);
    }

    /// <summary>A deferred template reference; an unknown name is a problem at <paramref name="at"/>.</summary>
    internal Func<ObjectTemplate>? TemplateReference(string name, ContentNode at, ContentErrors errors)
    {
        if (!Sources.ContainsKey(name))
        {
            errors.Add(at, $"no template named \"{ProblemText.Cut(name)}\" (templates: {ProblemText.List(Sources.Keys)})");
            return null;
        }

        return () => Build(name, errors);
    }
}

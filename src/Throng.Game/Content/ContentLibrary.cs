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
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    public ContentLibrary(ComponentParserRegistry parsers)
    {
        Parsers = parsers;
        FigureClips.Register(Clips);
    }

    public ComponentParserRegistry Parsers { get; }

    public Dictionary<string, TemplateSource> Sources { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Stuff> Items { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AnimatorController> Controllers { get; } = new(StringComparer.Ordinal);

    /// <summary>The clips an animator file may name: the ones a session registers into its engine.</summary>
    public ClipLibrary Clips { get; } = new();

    public UnitColorsManager Colors { get; set; } = new([]);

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
            var template = new TemplateExpansion(this, errors).Expand(source);
            built[name] = template;
            return template;
        }
        finally
        {
            building.Remove(name);
        }
    }

    /// <summary>
    /// Builds every template of <paramref name="names"/> not built yet, side by side on the machine's cores: each
    /// expansion reads only its own source and the library's shared, finished data. Problems are added in the order
    /// of <paramref name="names"/>, each template's in its own order, as building them one after another adds them.
    /// </summary>
    public void BuildAll(IReadOnlyList<string> names, ContentErrors errors)
    {
        var pending = names.Where(n => !built.ContainsKey(n)).Distinct().ToList();
        var made = new (ObjectTemplate Template, ContentErrors Errors)[pending.Count];
        Parallel.For(0, pending.Count, i =>
        {
            var own = new ContentErrors();
            made[i] = (new TemplateExpansion(this, own).Expand(Sources[pending[i]]), own);
        });
        for (int i = 0; i < pending.Count; i++)
        {
            errors.AddRange(made[i].Errors.Problems);
            built[pending[i]] = made[i].Template;
        }
    }

    /// <summary>Adds a template made in code (the benchmark level) and builds it.</summary>
    public ObjectTemplate AddAndBuild(string name, JsonObject root, ContentErrors errors)
    {
        Sources[name] = new TemplateSource(name, "(generated " + name + ")", root);
        built.Remove(name);
        return Build(name, errors);
    }

    /// <summary>A deferred template reference; an unknown name is a problem at <paramref name="at"/>.</summary>
    internal Func<ObjectTemplate>? TemplateReference(string name, JsonNode at, ContentErrors errors)
    {
        if (!Sources.ContainsKey(name))
        {
            errors.Add(at, $"no template named \"{name}\" (templates: {string.Join(", ", Sources.Keys.Order(StringComparer.Ordinal))})");
            return null;
        }

        return () => Build(name, errors);
    }
}

using Throng.Engine.Data;
using Throng.Engine.Templates;
using Throng.Game.Track.Shops;
using Throng.Game.Units;

namespace Throng.Game.Content;

/// <summary>
/// What a component parser can ask while reading one component: references to objects of the same template copy
/// ("#id"), other templates by name, items, colour sets and animator controllers. Problems are recorded, never thrown.
/// </summary>
public sealed class ParseContext
{
    private readonly TemplateExpansion expansion;
    private readonly IReadOnlyList<string> scopes;
    private readonly TemplateNode node;

    internal ParseContext(TemplateExpansion expansion, IReadOnlyList<string> scopes, TemplateNode node)
    {
        this.expansion = expansion;
        this.scopes = scopes;
        this.node = node;
    }

    /// <summary>The object the component being read sits on (its tag is final once the template is settled).</summary>
    public TemplateNode Node
    {
        get
        {
            // A copy may change what the node holds (its tag): a check that reads it runs on each copy spelled out.
            expansion.PlaceSensitive = true;
            return node;
        }
    }

    public ContentErrors Errors => expansion.Errors;

    public ContentLibrary Library => expansion.Library;

    /// <summary>A reference to an object carrying a <typeparamref name="T"/>; null (and a problem if required) when absent.</summary>
    public ObjectRef? Ref<T>(ObjectReader fields, string name, bool required = true)
        where T : class => ReadRef(fields, name, required, typeof(T));

    /// <summary>A reference to any object (for transforms and scene objects).</summary>
    public ObjectRef? ObjectRef(ObjectReader fields, string name, bool required = true) => ReadRef(fields, name, required, null);

    public ObjectRefList RefList<T>(ObjectReader fields, string name, bool required = true)
        where T : class => ReadRefList(fields, name, required, typeof(T));

    public ObjectRefList ObjectRefList(ObjectReader fields, string name, bool required = true) =>
        ReadRefList(fields, name, required, null);

    /// <summary>Another template by name, built when first needed (and at load, for validation).</summary>
    public Func<ObjectTemplate>? Template(ObjectReader fields, string name, bool required = true)
    {
        if (!required && !fields.Has(name))
            return null;
        string templateName = fields.String(name);
        var at = fields.Node.TryGet(name, out var node) ? node : fields.Node;
        if (templateName.Length == 0)
        {
            // Absent or of the wrong type is reported by the reader; an empty name names nothing.
            if (node is ContentString)
                Errors.Add(at, $"field \"{name}\" must name a template, got \"\"");
            return null;
        }

        return expansion.Library.TemplateReference(templateName, at, Errors);
    }

    public Stuff[] Items(ObjectReader fields, string name)
    {
        var array = fields.Array(name);
        if (array == null)
            return [];
        var items = new List<Stuff>();
        foreach (var entry in array.Items)
        {
            if (entry is ContentString s && Library.Items.TryGetValue(s.Value, out var item))
                items.Add(item);
            else
                Errors.Add(entry, $"field \"{name}\" must list item names from items.json (known: {string.Join(", ", Library.Items.Keys)})");
        }

        return [.. items];
    }

    public UnitColorsManager Colors() => Library.Colors;

    /// <summary>A check that needs the whole template, run after its references are settled.</summary>
    public void AfterSettle(Action<RecipeLookup> check) => expansion.AfterSettle(check);

    /// <summary>Records a problem at a field (or at the object when the field is absent).</summary>
    public void Problem(ObjectReader fields, string name, string message) =>
        Errors.Add(fields.Node.TryGet(name, out var at) ? at : fields.Node, message);

    private ObjectRef? ReadRef(ObjectReader fields, string name, bool required, Type? component)
    {
        if (!required && !fields.Has(name))
            return null;
        string text = fields.String(name);
        fields.Node.TryGet(name, out var at);
        // An empty string reads as no reference at all; absent or of the wrong type is reported by the reader.
        if (text.Length == 0 && at is not ContentString)
            return null;
        return MakeRef(at ?? fields.Node, text, name, component);
    }

    private ObjectRefList ReadRefList(ObjectReader fields, string name, bool required, Type? component)
    {
        var array = required ? fields.Array(name) : fields.OptionalArray(name);
        if (array == null)
            return Content.ObjectRefList.Empty;
        var refs = new List<ObjectRef>(array.Count);
        foreach (var entry in array.Items)
        {
            if (entry is ContentString s)
            {
                var r = MakeRef(entry, s.Value, name, component);
                if (r != null)
                    refs.Add(r);
            }
            else
            {
                Errors.Add(entry, $"field \"{name}\" must hold references written \"#id\", got {entry.KindName}");
            }
        }

        return new ObjectRefList(refs);
    }

    private ObjectRef? MakeRef(ContentNode at, string text, string name, Type? component)
    {
        if (text.Length > PlayLimits.MaxNameLength + 1)
        {
            Errors.Add(at, FormattableString.Invariant($"field \"{name}\" holds a reference of {text.Length} characters; an id is at most {PlayLimits.MaxNameLength}"));
            return null;
        }

        if (!text.StartsWith('#') || text.Length < 2)
        {
            Errors.Add(at, $"field \"{name}\" must be a reference written \"#id\", got \"{ProblemText.Cut(text)}\"");
            return null;
        }

        // The full ids are looked up when the template is settled, not spelled out here for every scope.
        var reference = new ObjectRef(at, scopes, text, component);
        expansion.Pending.Add(reference);
        return reference;
    }
}

using System.Numerics;
using Throng.Engine.Data;
using Throng.Engine.Mathematics;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// Expands one template file into a <see cref="TemplateNode"/> tree. A node may be a copy of another template
/// ("template": name) that changes its placement, sets component fields ("set": {"Type": {...}} or
/// {"Child/Path:Type": {...}}) and adds children. Ids inside a copied template are scoped by the copy's id, so two
/// copies of one fork never clash; a "#id" reference looks in its own scope first, then outwards.
/// A copy that only places a template found sound on its own points at that template's tree (see
/// <see cref="TemplateIndex"/>) instead of expanding it again: it reads, reports and builds the same.
/// </summary>
internal sealed class TemplateExpansion(ContentLibrary library, ContentErrors errors)
{
    private readonly Stack<string> nesting = new();
    // The first part of every id registered with a '/' in it: a scope a shared copy may not take.
    private readonly HashSet<string> scopesInUse = new(StringComparer.Ordinal);
    private TemplateIndex index = null!;
    private bool spellsAuto;
    private readonly List<Action<RecipeLookup>> checks = [];
    private int autoIds;
    private int objectCount;
    // How deep the node being expanded sits, counting the objects of every copy above it, and the deepest so far.
    private int depth;
    private int deepest;
    private bool tooDeep;
    private ContentObject? outermost;

    public ContentLibrary Library { get; } = library;

    public ContentErrors Errors { get; } = errors;

    public List<ObjectRef> Pending { get; } = [];

    /// <summary>Runs <paramref name="check"/> once all references of the template are settled.</summary>
    public void AfterSettle(Action<RecipeLookup> check) => checks.Add(check);

    /// <summary>Set when a check reads where the template is put (its root-relative positions, or a tag a copy may change).</summary>
    public bool PlaceSensitive { get; set; }

    /// <summary>The index of the template <see cref="Expand"/> built.</summary>
    public TemplateIndex Index => index;

    public ObjectTemplate Expand(TemplateSource source)
    {
        index = new TemplateIndex();
        int problemsBefore = Errors.Problems.Count;
        nesting.Push(source.Name);
        outermost ??= source.Root;
        var root = ExpandNode(source.Root, [string.Empty], [], source.Name);
        nesting.Pop();
        var template = new ObjectTemplate(source.Name, root);
        index.Template = template;
        Settle();
        index.ObjectCount = objectCount;
        index.Depth = deepest;
        index.AutoIds = autoIds;
        index.Shareable = Errors.Problems.Count == problemsBefore && !PlaceSensitive && !spellsAuto;
        return template;
    }

    private TemplateNode ExpandNode(ContentObject json, List<string> scopes, List<OverrideLayer> overrides, string templateName)
    {
        // Counted while expanding, so copies of copies cannot build an endless tree before anything notices.
        if (++objectCount > PlayLimits.MaxObjectsPerTemplate)
        {
            if (objectCount == PlayLimits.MaxObjectsPerTemplate + 1)
                Errors.Add(outermost ?? json, FormattableString.Invariant($"template \"{nesting.Last()}\" builds more than {PlayLimits.MaxObjectsPerTemplate} objects (counting every copy it holds)"));
            return new TemplateNode { Name = "Object" };
        }

        // Bounded here, so that nothing that walks the tree later (building it, the route check) can run out of stack.
        deepest = Math.Max(deepest, depth);
        if (depth > PlayLimits.MaxNesting)
        {
            if (!tooDeep)
                Errors.Add(outermost ?? json, FormattableString.Invariant($"template \"{ProblemText.Cut(nesting.Last())}\" nests objects more than {PlayLimits.MaxNesting} deep, counting the objects inside every copy (through {NestingText()})"));
            tooDeep = true;
            return new TemplateNode { Name = "Object" };
        }

        var fields = new ObjectReader(json, Errors);
        if (fields.Has("template"))
            return ExpandCopy(fields, scopes, overrides);

        var node = new TemplateNode { Name = fields.String("name", "Object") };
        ReadPlacement(fields, node);
        RegisterId(fields, node, scopes[0]);
        ReadComponents(fields, node, scopes, overrides, templateName);
        ExpandChildren(fields, node, scopes, overrides, templateName);
        fields.RejectUnknown();
        return node;
    }

    /// <summary>The name a child node will have, read before expanding it (for "Child/Path:Type" overrides).</summary>
    private string NodeName(ContentObject child)
    {
        if (child.TryGet("name", out var n) && n is ContentString name)
            return name.Value;
        if (child.TryGet("template", out var t) && t is ContentString template
            && Library.Sources.TryGetValue(template.Value, out var source)
            && source.Root.TryGet("name", out var rootName) && rootName is ContentString inner)
            return inner.Value;
        return "Object";
    }

    private void AddChild(TemplateNode parent, TemplateNode child)
    {
        parent.Children.Add(child);
    }

    private TemplateNode ExpandCopy(ObjectReader fields, List<string> scopes, List<OverrideLayer> overrides)
    {
        string name = fields.String("template");
        fields.Node.TryGet("template", out var at);
        if (!NameFits(fields, "template", name) || !Library.Sources.TryGetValue(name, out var source))
        {
            if (name.Length <= PlayLimits.MaxNameLength)
                Errors.Add(at!, $"no template named \"{name}\" (templates: {ProblemText.List(Library.Sources.Keys)})");
            // The copy's other fields are not checked: without the template they would all read as unknown.
            return new TemplateNode { Name = name };
        }

        if (nesting.Contains(name))
        {
            Errors.Add(at!, $"template \"{ProblemText.Cut(name)}\" contains itself");
            return new TemplateNode { Name = name };
        }

        bool ownId = fields.Has("id");
        string copyId = ownId ? fields.String("id") : AutoId(autoIds++);
        if (ownId && !NameFits(fields, "id", copyId))
            copyId = AutoId(autoIds++);
        if (ownId && TemplateIndex.SpellsAuto(copyId))
            spellsAuto = true;
        var set = fields.OptionalObject("set");
        if (set == null && !fields.Has("children") && !Reaches(overrides) && Library.Shareable(name) is { } shared
            && objectCount + shared.ObjectCount <= PlayLimits.MaxObjectsPerTemplate && depth + shared.Depth <= PlayLimits.MaxNesting
            && ScopeFree(scopes[0] + copyId))
            return Share(fields, shared, scopes, scopes[0] + copyId, ownId);

        var innerScopes = new List<string>(scopes.Count + 1) { scopes[0] + copyId + "/" };
        innerScopes.AddRange(scopes);
        var layers = new List<OverrideLayer>(overrides);
        var own = set == null ? null : new OverrideLayer(set.Node, name);
        if (own != null)
            layers.Add(own);

        nesting.Push(name);
        var node = ExpandNode(source.Root, innerScopes, layers, name);
        nesting.Pop();
        own?.ReportUnused(Errors);

        if (fields.Has("name"))
            node.Name = fields.String("name");
        ReadPlacement(fields, node, node);
        if (fields.Has("id"))
            RegisterNode(scopes[0] + copyId, node, fields.Node);
        ExpandChildren(fields, node, scopes, overrides, nesting.Peek());
        fields.RejectUnknown();
        return node;
    }

    /// <summary>The templates the expansion is inside, outermost first, shortened in the middle when there are many.</summary>
    private string NestingText()
    {
        var names = nesting.Reverse().Select(n => '"' + ProblemText.Cut(n) + '"').ToList();
        return names.Count <= 6 ? string.Join(", ", names) : $"{string.Join(", ", names.Take(3))}, ... {string.Join(", ", names.TakeLast(3))}";
    }

    private static string[] autoIdTexts = [];

    /// <summary>"_copy" and the number, the same string for the same number across templates and loads.</summary>
    private static string AutoId(int n)
    {
        var known = Volatile.Read(ref autoIdTexts);
        if (n < known.Length)
            return known[n];
        if (n >= 4096)
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"_copy{n}");
        var more = new string[Math.Max(n + 1, Math.Min(4096, known.Length * 2 + 64))];
        known.CopyTo(more, 0);
        for (int i = known.Length; i < more.Length; i++)
            more[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"_copy{i}");
        Volatile.Write(ref autoIdTexts, more); // templates expand side by side: a lost race only spells a table twice
        return more[n];
    }

    /// <summary>
    /// A copy pointing at the template's own tree. It counts, numbers and registers as the spelled-out copy would:
    /// its objects towards the limit, its automatic ids in this template's numbering, its root under the copy's scope.
    /// </summary>
    private TemplateNode Share(ObjectReader fields, TemplateIndex shared, List<string> scopes, string scope, bool ownId)
    {
        objectCount += shared.ObjectCount;
        var node = new TemplateNode(shared.Template, scope);
        index.Copies[scope] = new TemplateIndex.SharedCopy(node, shared, autoIds);
        autoIds += shared.AutoIds;
        if (shared.Template.Root.Id is { } rootId)
        {
            node.Id = scope + "/" + rootId;
            index.NodesById[node.Id] = node;
        }

        if (fields.Has("name"))
            node.Name = fields.String("name");
        ReadPlacement(fields, node, node);
        if (ownId)
            RegisterNode(scope, node, fields.Node);
        fields.RejectUnknown();
        return node;
    }

    /// <summary>Whether some enclosing "set" block names a component at or below this node.</summary>
    private static bool Reaches(List<OverrideLayer> overrides)
    {
        foreach (var layer in overrides)
        {
            if (layer.ReachesBelow())
                return true;
        }

        return false;
    }

    /// <summary>Whether no id registered so far lies in <paramref name="scope"/> (a clash there is reported as spelled out).</summary>
    private bool ScopeFree(string scope) => !index.Copies.ContainsKey(scope) && !scopesInUse.Contains(scope);

    private void ReadComponents(ObjectReader fields, TemplateNode node, List<string> scopes, List<OverrideLayer> overrides, string templateName)
    {
        var array = fields.OptionalArray("components");
        if (array == null)
            return;
        int colliders = 0;
        // One context serves every component of the node; the list gets its final size at once.
        var context = new ParseContext(this, scopes, node);
        node.Components.Capacity = node.Components.Count + array.Count;
        foreach (var entry in array.Items)
        {
            if (entry is not ContentObject json)
            {
                Errors.Add(entry, $"a component must be an object, got {entry.KindName}");
                continue;
            }

            // A reader only for a type that is missing or not a string, to report it.
            string type = json.TryGet("type", out var t) && t is ContentString named ? named.Value : new ObjectReader(json, Errors).String("type");
            if (!Library.Parsers.TryGet(type, out var parser))
            {
                if (type.Length > 0)
                    Errors.Add(json, $"unknown component type \"{ProblemText.Cut(type)}\" (known: {string.Join(", ", Library.Parsers.TypeNames)})");
                continue;
            }

            var merged = json;
            foreach (var layer in overrides)
            {
                var patch = layer.Take(type);
                if (patch != null)
                    merged = JsonOverlay.Apply(merged, patch);
            }

            var reader = new ObjectReader(merged, Errors);
            reader.String("type");
            node.Components.Add(parser.Parse(reader, context));
            if (parser.ComponentType.IsAssignableTo(typeof(Throng.Engine.Physics.Collider)))
                colliders++;
            reader.RejectUnknown();
        }

        if (colliders > PlayLimits.MaxCollidersPerObject)
            Errors.Add(array, FormattableString.Invariant($"an object holds at most {PlayLimits.MaxCollidersPerObject} colliders, got {colliders}"));
    }

    private void ReadPlacement(ObjectReader fields, TemplateNode node, TemplateNode? copyOf = null)
    {
        var start = copyOf;
        node.LocalPosition = fields.Vector3("position", start?.LocalPosition ?? Vector3.Zero);
        if (Largest(node.LocalPosition) > PlayLimits.MaxPosition)
            Errors.Add(fields.Node.TryGet("position", out var at) ? at : fields.Node, FormattableString.Invariant($"field \"position\" must be within {PlayLimits.MaxPosition} of the parent on every axis"));
        node.LocalRotation = fields.Has("rotation") ? Rotations.Euler(fields.Vector3("rotation")) : start?.LocalRotation ?? Quaternion.Identity;
        if (fields.Has("scale"))
        {
            node.LocalScale = ReadScale(fields);
            if (Largest(node.LocalScale) > PlayLimits.MaxScale)
                Errors.Add(fields.Node.TryGet("scale", out var at) ? at : fields.Node, FormattableString.Invariant($"field \"scale\" must be at most {PlayLimits.MaxScale} on every axis"));
        }
        node.Active = fields.Bool("active", start?.Active ?? true);
        if (fields.Has("tag"))
            node.Tag = fields.String("tag");
        if (fields.Has("layer"))
        {
            string layer = fields.String("layer");
            if (GameLayers.ByName.TryGetValue(layer, out int index))
                node.Layer = index;
            else
                Errors.Add(fields.Node, $"unknown layer \"{layer}\" (layers: {string.Join(", ", GameLayers.ByName.Keys)})");
        }
    }

    /// <summary>Whether an id or a template name is short enough to look up; reports it at its field when not.</summary>
    private bool NameFits(ObjectReader fields, string field, string name)
    {
        if (name.Length <= PlayLimits.MaxNameLength)
            return true;
        Errors.Add(fields.Node.TryGet(field, out var at) ? at : fields.Node, FormattableString.Invariant($"field \"{field}\" is {name.Length} characters long; ids and template names are at most {PlayLimits.MaxNameLength}"));
        return false;
    }

    private static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Vector3 ReadScale(ObjectReader fields)
    {
        if (fields.Node.TryGet("scale", out var raw) && raw is ContentNumber n)
            return new Vector3((float)n.Value);
        return fields.Vector3("scale");
    }

    private void RegisterId(ObjectReader fields, TemplateNode node, string scope)
    {
        if (!fields.Has("id"))
            return;
        string id = fields.String("id");
        if (!NameFits(fields, "id", id))
            return;
        if (TemplateIndex.SpellsAuto(id))
            spellsAuto = true;
        RegisterNode(scope + id, node, fields.Node);
    }

    private void RegisterNode(string fullId, TemplateNode node, ContentNode at)
    {
        if (index.TryFind(fullId, out var existing, out _) && existing != node)
        {
            Errors.Add(at, $"the id \"{ProblemText.Cut(fullId)}\" is used twice in this template");
            return;
        }

        index.NodesById[fullId] = node;
        node.Id ??= fullId;
        for (int slash = fullId.IndexOf('/'); slash >= 0; slash = fullId.IndexOf('/', slash + 1))
            scopesInUse.Add(fullId[..slash]);
    }

    private void ExpandChildren(ObjectReader fields, TemplateNode node, List<string> scopes, List<OverrideLayer> overrides, string templateName)
    {
        var array = fields.OptionalArray("children");
        if (array == null)
            return;
        node.Children.Capacity = node.Children.Count + array.Count;
        depth++;
        foreach (var entry in array.Items)
        {
            if (entry is ContentObject child)
                AddChild(node, ExpandNode(child, scopes, Descend(overrides, NodeName(child)), templateName));
            else
                Errors.Add(entry, $"a child must be an object, got {entry.KindName}");
        }

        depth--;
    }

    private static List<OverrideLayer> Descend(List<OverrideLayer> overrides, string childName)
    {
        if (overrides.Count == 0)
            return overrides;
        var result = new List<OverrideLayer>(overrides.Count);
        foreach (var layer in overrides)
            result.Add(layer.Descend(childName));
        return result;
    }

    /// <summary>Settles every reference to one node and checks it carries the component the field needs.</summary>
    private void Settle()
    {
        char[] spelled = [];
        foreach (var reference in Pending)
        {
            TemplateNode? target = null;
            string? settledId = null;
            foreach (var scope in reference.Scopes)
            {
                int length = scope.Length + reference.LocalId.Length;
                if (spelled.Length < length)
                    spelled = new char[Math.Max(length, spelled.Length * 2)];
                scope.CopyTo(spelled);
                reference.LocalId.CopyTo(spelled.AsSpan(scope.Length));
                if (index.TryFind(spelled.AsSpan(0, length), out target, out settledId))
                    break;
                target = null;
            }

            if (target == null)
            {
                Errors.Add(reference.At, $"no object with id \"{ProblemText.Cut(string.Concat(reference.Scopes[^1], reference.LocalId))}\" in this template");
                continue;
            }

            reference.Id = settledId;
            if (reference.RequiredComponent != null && !TemplateIndex.Carries(target, reference.RequiredComponent))
                Errors.Add(reference.At, $"object \"#{string.Concat(reference.Scopes[^1], reference.LocalId)}\" has no {reference.RequiredComponent.Name} component");
        }

        var lookup = new RecipeLookup(index, this);
        foreach (var check in checks)
            check(lookup);
    }
}

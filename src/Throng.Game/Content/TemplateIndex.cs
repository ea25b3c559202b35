using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// What one expanded template knows of its own objects: nodes by full id and the shared
/// copies inside it by scope. Kept with a built template so a copy of it can point at its tree instead of expanding
/// it again, while ids, references and id clashes still read as if every copy were spelled out.
/// </summary>
internal sealed class TemplateIndex
{
    private const string AutoPrefix = "_copy";

    public ObjectTemplate Template { get; set; } = null!;

    public Dictionary<string, TemplateNode> NodesById { get; } = new(StringComparer.Ordinal);

    /// <summary>Shared copies by scope (the copy's full id, or its automatic one).</summary>
    public Dictionary<string, SharedCopy> Copies { get; } = new(StringComparer.Ordinal);

    /// <summary>How many objects the expansion counted (against the per-template limit).</summary>
    public int ObjectCount { get; set; }

    /// <summary>How deep the template's objects nest below its root, counting the objects of every copy.</summary>
    public int Depth { get; set; }

    /// <summary>How many automatic copy ids ("_copy0", "_copy1", ...) the expansion gave out.</summary>
    public int AutoIds { get; set; }

    /// <summary>
    /// Whether copies may share this tree: it expanded without a problem, no check read where it is put (positions
    /// relative to the outermost root, tags a copy may change) and it spells no id like an automatic one.
    /// </summary>
    public bool Shareable { get; set; }

    /// <summary>
    /// The node an id as written in this template names (automatic ids numbered as this expansion numbers them,
    /// looking into shared copies), and the id a reference to it settles to.
    /// </summary>
    public bool TryFind(ReadOnlySpan<char> id, out TemplateNode node, out string settledId)
    {
        if (NodesById.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(id, out node!))
        {
            settledId = node.Id!;
            return true;
        }

        if (Copies.Count > 0)
        {
            var scopes = Copies.GetAlternateLookup<ReadOnlySpan<char>>();
            for (int slash = id.IndexOf('/'); slash >= 0; slash = Next(id, slash))
            {
                if (!scopes.TryGetValue(id[..slash], out var copy))
                    continue;
                var rest = id[(slash + 1)..];
                string? renumbered = copy.Renumber(rest);
                if (renumbered == null && IsAuto(rest))
                    continue;
                if (!copy.Index.TryFind(renumbered ?? rest, out node, out settledId))
                    continue;
                if (node == copy.Index.Template.Root)
                {
                    // The copy's root is the copy's own node, with its own placement.
                    node = copy.Node;
                    settledId = copy.Node.Id!;
                }
                else
                {
                    settledId = string.Concat(id[..(slash + 1)], settledId);
                }

                return true;
            }
        }

        node = null!;
        settledId = null!;
        return false;
    }

    /// <summary>The node of a settled id; <paramref name="chain"/> gets the shared copies crossed on the way, outermost first.</summary>
    public TemplateNode? FindSettled(ReadOnlySpan<char> id, List<SharedCopy>? chain)
    {
        if (NodesById.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(id, out var node))
            return node;
        if (Copies.Count == 0)
            return null;
        var scopes = Copies.GetAlternateLookup<ReadOnlySpan<char>>();
        for (int slash = id.IndexOf('/'); slash >= 0; slash = Next(id, slash))
        {
            if (!scopes.TryGetValue(id[..slash], out var copy))
                continue;
            chain?.Add(copy);
            if (copy.Index.FindSettled(id[(slash + 1)..], chain) is { } found)
                return found;
            chain?.RemoveAt(chain.Count - 1);
        }

        return null;
    }

    /// <summary>
    /// The parent of <paramref name="node"/> in this template, or null for its root; searched for, as only a few
    /// checks ask. A shared copy's own objects belong to its template and are not searched.
    /// </summary>
    public TemplateNode? ParentOf(TemplateNode node) => Template.Root == node ? null : ParentIn(Template.Root, node);

    /// <summary>Whether the node carries a component of <paramref name="component"/>'s type.</summary>
    public static bool Carries(TemplateNode node, Type component)
    {
        foreach (var recipe in node.Components)
        {
            if (recipe.Makes is { } made && component.IsAssignableFrom(made))
                return true;
        }

        return false;
    }

    private static TemplateNode? ParentIn(TemplateNode at, TemplateNode node)
    {
        foreach (var child in at.Children)
        {
            if (child == node)
                return at;
            if (child.CopyOf == null && ParentIn(child, node) is { } found)
                return found;
        }

        return null;
    }

    private static int Next(ReadOnlySpan<char> id, int after)
    {
        int next = id[(after + 1)..].IndexOf('/');
        return next < 0 ? -1 : after + 1 + next;
    }

    internal static bool IsAuto(ReadOnlySpan<char> id) => id.StartsWith(AutoPrefix, StringComparison.Ordinal);

    /// <summary>Whether a written id has a part that reads like an automatic one.</summary>
    internal static bool SpellsAuto(string id) => IsAuto(id) || id.Contains("/" + AutoPrefix, StringComparison.Ordinal);

    /// <summary>One copy that points at its template's tree: the copy's node, the template's index and its first automatic id.</summary>
    internal sealed record SharedCopy(TemplateNode Node, TemplateIndex Index, int AutoBase)
    {
        /// <summary>
        /// An id inside the copy whose first part is an automatic id as the enclosing template numbers it, in the
        /// template's own numbering; null when the first part is not automatic (or not one of this copy's).
        /// </summary>
        public string? Renumber(ReadOnlySpan<char> rest)
        {
            if (!IsAuto(rest))
                return null;
            int end = rest.IndexOf('/');
            var digits = rest[AutoPrefix.Length..(end < 0 ? rest.Length : end)];
            if (digits.Length == 0 || !int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                || digits[0] == '0' && digits.Length > 1 || n < AutoBase || n >= AutoBase + Index.AutoIds)
                return null;
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{AutoPrefix}{n - AutoBase}{(end < 0 ? ReadOnlySpan<char>.Empty : rest[end..])}");
        }
    }
}

using System.Numerics;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// Checks that need the whole expanded template (the recipe on a referenced object, positions of two objects):
/// registered by parsers, run once every reference is settled.
/// </summary>
public sealed class RecipeLookup
{
    private readonly TemplateIndex index;
    private readonly TemplateExpansion expansion;

    internal RecipeLookup(TemplateIndex index, TemplateExpansion expansion)
    {
        this.index = index;
        this.expansion = expansion;
    }

    /// <summary>The first recipe of type <typeparamref name="TRecipe"/> on the referenced object, if any.</summary>
    public TRecipe? Recipe<TRecipe>(ObjectRef? reference)
        where TRecipe : ComponentRecipe
    {
        if (reference?.Id == null || index.FindSettled(reference.Id, null) is not { } node)
            return null;
        foreach (var recipe in node.Components)
        {
            if (recipe is TRecipe match)
                return match;
        }

        return null;
    }

    /// <summary>Where the referenced object sits relative to the template's root (rotation and scale included).</summary>
    public Vector3? RootSpacePosition(ObjectRef? reference)
    {
        // A copy of this template sits elsewhere: its copies are spelled out, so the check runs where each is put.
        expansion.PlaceSensitive = true;
        var chain = new List<TemplateIndex.SharedCopy>();
        if (reference?.Id == null || index.FindSettled(reference.Id, chain) is not { } node)
            return null;
        var p = Vector3.Zero;
        int depth = chain.Count;
        var within = depth > 0 ? chain[^1].Index : index;
        for (var n = node; ;)
        {
            if (depth > 0 && n == within.Template.Root)
            {
                // Inside a shared copy its root stands for the copy's own node, placed where the copy is.
                n = chain[--depth].Node;
                within = depth > 0 ? chain[depth - 1].Index : index;
                continue;
            }

            var parent = within.ParentOf(n);
            if (parent == null)
                break; // the root's own placement is where the copy is put, not part of the template
            p = Vector3.Transform(p * n.LocalScale, n.LocalRotation) + n.LocalPosition;
            n = parent;
        }

        return p;
    }
}

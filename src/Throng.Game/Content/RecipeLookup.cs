using System.Numerics;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// Checks that need the whole expanded template (the recipe on a referenced object, positions of two objects):
/// registered by parsers, run once every reference is settled.
/// </summary>
public sealed class RecipeLookup
{
    private readonly Func<string, TemplateNode?> nodeById;
    private readonly Func<TemplateNode, TemplateNode?> parentOf;

    internal RecipeLookup(Func<string, TemplateNode?> nodeById, Func<TemplateNode, TemplateNode?> parentOf)
    {
        this.nodeById = nodeById;
        this.parentOf = parentOf;
    }

    /// <summary>The first recipe of type <typeparamref name="TRecipe"/> on the referenced object, if any.</summary>
    public TRecipe? Recipe<TRecipe>(ObjectRef? reference)
        where TRecipe : ComponentRecipe
    {
        if (reference?.Id == null || nodeById(reference.Id) is not { } node)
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
        if (reference?.Id == null || nodeById(reference.Id) is not { } node)
            return null;
        var p = Vector3.Zero;
        for (var n = node; n != null; n = parentOf(n))
        {
            if (parentOf(n) == null)
                break; // the root's own placement is where the copy is put, not part of the template
            p = Vector3.Transform(p * n.LocalScale, n.LocalRotation) + n.LocalPosition;
        }

        return p;
    }
}

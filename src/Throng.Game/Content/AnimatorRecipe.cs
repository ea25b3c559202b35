using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>The recipe of an animator; members check their variant state names against its controller.</summary>
public sealed class AnimatorRecipe(AnimatorController? controller, ComponentRecipe table) : WrappedRecipe(table)
{
    public AnimatorController? Controller => controller;

    /// <summary>Records a problem unless the referenced animator's controller has the parameter, of that kind.</summary>
    public static void RequireParameter(RecipeLookup lookup, ObjectRef? animator, ParseContext context, ObjectReader fields, string field, string parameter, AnimatorParameterKind kind)
    {
        var c = lookup.Recipe<AnimatorRecipe>(animator)?.Controller;
        if (c == null)
            return;
        int at = c.FindParameter(parameter);
        if (at < 0 || c.Parameters[at].Kind != kind)
            context.Problem(fields, field, $"animator controller \"{c.Name}\" needs the {kind.ToString().ToLowerInvariant()} parameter \"{parameter}\"");
    }
}

using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Flow;

namespace Throng.Game.Endless;

/// <summary>Turns a generated level into a template of a content pack, checked as a level file would be.</summary>
public static class GeneratedLevels
{
    /// <summary>
    /// Builds <paramref name="level"/> in <paramref name="content"/>'s library (which must belong to the calling thread)
    /// and returns a pack whose one level it is; throws <see cref="ContentException"/> if the level is unsound.
    /// </summary>
    public static ContentPack Load(ContentPack content, GeneratedLevel level)
    {
        var errors = new ContentErrors();
        var template = Build(content, level, errors);
        errors.ThrowIfAny();
        return new ContentPack(content.Library, content.Scene, [template], content.Directory);
    }

    /// <summary>Builds the level's template, reporting problems (the route check's among them) to <paramref name="errors"/>.</summary>
    public static Engine.Templates.ObjectTemplate Build(ContentPack content, GeneratedLevel level, ContentErrors errors)
    {
        var doc = JsonText.Parse(level.Json, level.Name + ".json");
        var reader = ObjectReader.FromRoot(doc, errors);
        var root = reader?.Object("root");
        if (root == null)
            throw new ContentException(new ContentProblem(level.Name, "$", 0, "a generated level has no root"));
        var template = content.Library.AddAndBuild(level.Name, root.Node, errors);
        if (!template.Root.Components.Any(c => c is Content.Fields.TableRecipe<LevelDataContainer>))
            errors.Add(root.Node, "a level's root needs a LevelDataContainer component");
        if (!errors.HasAny && RouteCheck.FromScene(content.Scene) is { } routes && routes.Check(template) is { } problem)
            errors.Add(root.Node, $"level \"{level.Name}\" can softlock: {problem}");
        return template;
    }
}

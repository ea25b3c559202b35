/*
 * Turns a content directory into a ContentPack, gathering problems in one shared ContentErrors
 * instead of stopping at the first. TryLoad works in a fixed order: it reads the files into a
 * ContentLibrary, builds the templates from it, then checks the built scene and levels. Building
 * looks up sounds, controllers and other templates in the library, so reading has to be finished
 * first. ReadFile is the gate each JSON file passes, and files it cannot parse go on a separate
 * list that stops the load before building. Load turns collected problems into an exception, while
 * callers of TryLoad must look at the errors themselves.
 */
using Throng.Engine.Data;
using Throng.Engine.Templates;
using Throng.Game.Animation;
using Throng.Game.Crowd;
using Throng.Game.Endless;
using Throng.Game.Flow;
using Throng.Game.Track.Forks;
using Throng.Game.Track.Hazards;
using Throng.Game.Track.Recruits;
using Throng.Game.Track.Scenery;
using Throng.Game.Track.Shops;
using Throng.Game.Track.FinishGate;
using Throng.Game.Track.Zones;
using Throng.Game.Ui;
using Throng.Game.Units;

namespace Throng.Game.Content;

/// <summary>
/// Loads a content directory and validates all of it before anything runs: every problem is collected with its
/// file, JSON path and line, and any problem refuses the whole content.
/// </summary>
public static class ContentLoader
{
    /// <summary>Every component type content can name.</summary>
    public static ComponentParserRegistry CreateParsers()
    {
        var registry = new ComponentParserRegistry();
        // A component type becomes known to content through its feature's Register call, so a new
        // feature needs a line of its own in this list.
        EngineComponentsContent.Register(registry);
        EffectsContent.Register(registry);
        FlowContent.Register(registry);
        UiContent.Register(registry);
        UnitsContent.Register(registry);
        CrowdContent.Register(registry);
        ShopContent.Register(registry);
        ForkContent.Register(registry);
        RecruitContent.Register(registry);
        HazardContent.Register(registry);
        FinishContent.Register(registry);
        ZoneContent.Register(registry);
        SceneryContent.Register(registry);
        return registry;
    }

    /// <summary>Loads <paramref name="directory"/>; throws <see cref="ContentException"/> listing every problem.</summary>
    public static ContentPack Load(string directory)
    {
        var errors = new ContentErrors();
        var pack = TryLoad(directory, errors);
        // TryLoad can return a pack even when problems were added, so this has to run before the
        // pack is handed out.
        errors.ThrowIfAny();
        return pack!;
    }

    /// <summary>
    /// Returns null when the directory is missing, a file cannot be parsed or the scene gives no
    /// usable source. A pack that is not null is no proof of sound content: validation problems are
    /// only added to the errors, which the caller must check as well.
    /// </summary>
    public static ContentPack? TryLoad(string directory, ContentErrors errors) => TryLoad(directory, errors, shareCopies: true);

    /// <param name="shareCopies">False spells every template copy out, as a reference the shared trees are compared with.</param>
    internal static ContentPack? TryLoad(string directory, ContentErrors errors, bool shareCopies)
    {
        string root = Path.GetFullPath(directory);
        if (!Directory.Exists(root))
        {
            // Stopping here leaves one problem instead of a missing-file report for each file
            // expected below the root.
            errors.Add(root, "$", 0, "content directory not found");
            return null;
        }

        var library = new ContentLibrary(CreateParsers()) { ShareCopies = shareCopies };
        var unreadable = new List<string>();
        var catalogue = ReadFile(Path.Combine(root, ContentFiles.Catalogue), errors, unreadable);
        // Without a usable catalogue the level list is empty, and loading goes on so that problems
        // in the other files are found too.
        var levelFiles = catalogue == null ? [] : CatalogueFile.Read(catalogue, root, errors);

        string templatesDir = Path.Combine(root, ContentFiles.TemplatesFolder);
        // The file system promises no order for a listing. Sorting fixes which of two files with
        // the same template name is kept, and the order in which problems appear.
        var templateFiles = Directory.Exists(templatesDir)
            ? Directory.GetFiles(templatesDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()
            : [];
        // Read before anything is built: the components' sound fields are checked against it.
        ReadKind(Path.Combine(root, SoundTable.FileName), library, errors, unreadable, SoundTable.Read);
        foreach (var file in templateFiles)
            AddSource(library, file, errors, unreadable);
        var sceneSource = AddSource(library, Path.Combine(root, ContentFiles.Scene), errors, unreadable);
        var levelSources = new List<(TemplateSource Source, ContentNode At)>();
        foreach (var (file, at) in levelFiles)
        {
            // If the catalogue yields the same file twice, AddSource returns the first source
            // again without a problem, and the level takes two places in the list.
            var source = AddSource(library, file, errors, unreadable, at);
            if (source != null)
                levelSources.Add((source, at));
        }

        string piecesDir = Path.Combine(root, ContentFiles.PiecesFolder);
        if (Directory.Exists(piecesDir))
        {
            foreach (var file in Directory.GetFiles(piecesDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (ReadFile(file, errors, unreadable) is { } piece)
                    PieceFile.Read(piece, file, library, errors);
            }
        }

        // An Animator component looks its controller up in the library while its template is
        // built, so this must come before BuildAll.
        ReadKind(Path.Combine(root, ContentFiles.Animators), library, errors, unreadable, AnimatorsFile.Read);
        ReadKind(Path.Combine(root, ContentFiles.Colors), library, errors, unreadable, ColorsFile.Read);
        ReadKind(Path.Combine(root, ContentFiles.Items), library, errors, unreadable, ItemsFile.Read);
        ReadKind(Path.Combine(root, PaletteFile.FileName), library, errors, unreadable, PaletteFile.Read);

        // What an unreadable file defines is unknown: every use of it elsewhere would be reported as missing too.
        if (unreadable.Count > 0)
            return null;

        // Sources marked embedOnly are left out, so they are not built here as templates in their
        // own right.
        library.BuildAll([.. library.Sources.Where(s => !s.Value.EmbedOnly).Select(s => s.Key)], errors);

        if (sceneSource == null)
            return null;
        // BuildAll has normally built the scene already, and this returns that same template; a
        // scene marked embedOnly is built only now.
        var scene = library.Build(sceneSource.Name, errors);
        RequireComponent<LevelController>(scene, sceneSource, errors, "the level scene needs a LevelController");
        RequireComponent<PlayerMovement>(scene, sceneSource, errors, "the level scene needs a PlayerMovement");
        RequireComponent<LevelUIController>(scene, sceneSource, errors, "the level scene needs a LevelUIController");

        var levels = new List<ObjectTemplate>();
        foreach (var (source, _) in levelSources)
        {
            var level = library.Build(source.Name, errors);
            // Only the root's own components are looked at, whereas the scene's requirements above
            // may be met anywhere in its tree.
            if (!level.Root.Components.Any(Makes<LevelDataContainer>))
                errors.Add(source.Root, "a level's root needs a LevelDataContainer component (with its PlayerStartPoint)");
            // A level that failed the check is added all the same, which keeps this list in step
            // with levelSources for CheckRoutes.
            levels.Add(level);
        }

        // Building copies to walk them is only safe once every reference has been found sound.
        if (!errors.HasAny)
            CheckRoutes(scene, levels, levelSources, errors);

        return new ContentPack(library, scene, levels, root);
    }

    /// <summary>
    /// Needs levels and sources to match by position, as a problem found in a level is reported at
    /// the source with the same index. Each level gives at most one problem, and a scene from which
    /// no RouteCheck can be made skips the check altogether.
    /// </summary>
    private static void CheckRoutes(ObjectTemplate scene, List<ObjectTemplate> levels, List<(TemplateSource Source, ContentNode At)> sources, ContentErrors errors)
    {
        var routes = RouteCheck.FromScene(scene);
        if (routes == null)
            return;
        for (int i = 0; i < levels.Count; i++)
        {
            string? problem = routes.Check(levels[i]);
            if (problem != null)
                errors.Add(sources[i].Source.Root, $"level \"{sources[i].Source.Name}\" can softlock: {problem}");
        }
    }

    /// <param name="unreadable">Gets the files that exist but could not be read as JSON.</param>
    private static ContentObject? ReadFile(string path, ContentErrors errors, List<string> unreadable, ContentNode? referencedAt = null)
    {
        // A missing file is reported but not put on the unreadable list, so the load carries on
        // and can find further problems.
        if (!File.Exists(path))
        {
            if (referencedAt != null)
                errors.Add(referencedAt, $"file not found: {path}");
            else
                errors.Add(path, "$", 0, "file not found");
            return null;
        }

        try
        {
            var node = JsonText.ParseFile(path);
            if (node is ContentObject obj)
            {
                var head = new ObjectReader(obj, errors);
                int version = head.Int("version");
                // The message needs the field's node to point at, so it is added only when the
                // field is present. The object is returned despite a wrong version, and its other
                // fields are still checked.
                if (version != ContentFiles.Version && obj.TryGet("version", out var v))
                    errors.Add(v, $"unsupported format version {version} (this game reads version {ContentFiles.Version})");
                return obj;
            }

            errors.Add(node, $"expected an object, got {node.KindName}");
        }
        catch (ContentException ex)
        {
            unreadable.Add(path);
            foreach (var p in ex.Problems)
                errors.Add(p);
        }

        return null;
    }

    /// <summary>
    /// Reads one template file and files it in the library under its own name field, not its file
    /// name. Returns null when the file, its root object or its name is missing.
    /// </summary>
    private static TemplateSource? AddSource(ContentLibrary library, string file, ContentErrors errors, List<string> unreadable, ContentNode? referencedAt = null)
    {
        var obj = ReadFile(file, errors, unreadable, referencedAt);
        if (obj == null)
            return null;
        var reader = new ObjectReader(obj, errors);
        // ReadFile checked the version through another reader; reading it here marks the field as
        // known, or RejectUnknown would refuse it.
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        string name = reader.String("name");
        bool embedOnly = reader.Bool("embedOnly", false);
        var root = reader.Object("root");
        reader.RejectUnknown();
        if (root == null || name.Length == 0)
            return null;
        if (library.Sources.TryGetValue(name, out var existing))
        {
            // The same file met again is no conflict. Two files sharing a name are, and the one
            // read first stays in the library.
            if (existing.File != file)
                errors.Add(obj, $"the template name \"{name}\" is also used by {existing.File}");
            return existing;
        }

        var source = new TemplateSource(name, file, root.Node, embedOnly);
        library.Sources[name] = source;
        return source;
    }

    /// <summary>Reads one file kind with its feature's reader; a file that cannot be read is reported by <see cref="ReadFile"/>.</summary>
    private static void ReadKind(string path, ContentLibrary library, ContentErrors errors, List<string> unreadable, Action<ContentObject, ContentLibrary, ContentErrors> read)
    {
        var obj = ReadFile(path, errors, unreadable);
        if (obj != null)
            read(obj, library, errors);
    }

    private static void RequireComponent<T>(ObjectTemplate template, TemplateSource source, ContentErrors errors, string message)
        where T : Engine.Objects.Component, new()
    {
        if (!Contains<T>(template.Root))
            errors.Add(source.Root, message);
    }

    /// <summary>
    /// Looks at the node's own components first, then goes down through the children and stops at
    /// the first match.
    /// </summary>
    private static bool Contains<T>(TemplateNode node)
        where T : Engine.Objects.Component, new() =>
        node.Components.Any(Makes<T>) || node.Children.Any(Contains<T>);

    /// <summary>Whether the recipe builds a <typeparamref name="T"/>, from a table or from delegates.</summary>
    private static bool Makes<T>(ComponentRecipe recipe)
        where T : Engine.Objects.Component, new() => recipe is ComponentRecipe<T> or Fields.TableRecipe<T>;
}

/*
 * Loads the same content twice, with template copies shared and with each spelled out, and demands
 * equal results. Sound content is compared by Dump, which builds a template in a fresh engine and
 * writes its objects as text; broken content is compared by the list of problems. Count proves
 * that sharing took place, since two equal dumps alone would not. A small hand-written library
 * then checks that overrides, added children and references stay within their own copy. Tests that
 * edit files work in the fixture's folder.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Throng.Engine.Data;
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Rendering;
using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Throng.Game.Track.Scenery;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>
/// Copies of a template found sound on its own point at that template's tree instead of spelling it out again. The
/// loaded game must not tell the difference: the same objects with the same values and references, and the same
/// problems for broken content, as when every copy is spelled out.
/// </summary>
public sealed class CopySharingTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_scene_and_every_level_build_the_same_objects_as_with_every_copy_spelled_out()
    {
        var shared = Load(share: true);
        var spelled = Load(share: false);

        // Without this the comparisons below would also pass if the share flag did nothing. Nodes
        // are counted by identity over all levels together, so a tree used by many copies counts
        // once.
        Assert.True(Count(shared.Levels) < Count(spelled.Levels) / 4, "copies in the shipped levels are shared");
        Assert.Equal(Dump(spelled.Scene), Dump(shared.Scene));
        for (int i = 0; i < spelled.Levels.Count; i++)
            Assert.Equal(Dump(spelled.Levels[i]), Dump(shared.Levels[i]));
    }

    /// <summary>
    /// The first three edits break a template itself; the others break a level, where a template
    /// may be sound and only its use is wrong: an id that clashes, an override for a component, a
    /// reference into a copy, a scale of zero or a shifted position. Those problems can't be found
    /// by checking the template on its own, so a shared copy must still report them.
    /// </summary>
    [Theory]
    [InlineData("templates/coin.json", "\"position\"", "\"positon\"")]
    [InlineData("templates/scenery-trees.json", "\"#trunk-l\"", "\"#trunk-x\"")]
    [InlineData("templates/finish-gate.json", "\"tag\": \"Finish\"", "\"tag\": \"Finnish\"")]
    [InlineData("levels/cop-walk.json", "\"template\": \"coin-row\"", "\"template\": \"coin-row\", \"id\": \"start\"")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"recruit-group\"", "{ \"template\": \"recruit-group\", \"set\": { \"Nope\": {} }")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"recruit-group\"", "{ \"template\": \"zone-pair\", \"id\": \"zp\" }, { \"name\": \"Twice\", \"id\": \"zp/group\" }, { \"template\": \"recruit-group\"")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"coin-row\"", "{ \"template\": \"zone-pair\", \"id\": \"zp\" }, { \"template\": \"zone-pair\", \"id\": \"zp\" }, { \"template\": \"coin-row\"")]
    [InlineData("levels/first-steps.json", "\"PlayerStartPoint\": \"#start\"", "\"PlayerStartPoint\": \"#_copy0/nowhere\"")]
    [InlineData("levels/sweepers.json", "\"template\": \"obstacle-sweeper\"", "\"template\": \"obstacle-sweeper\", \"scale\": [0, 0, 0]")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"finish-gate\", \"position\": [0", "{ \"template\": \"finish-gate\", \"position\": [40")]
    public void Broken_content_reports_the_same_problems_shared_or_spelled_out(string file, string from, string to)
    {
        content.Edit(file, from, to);

        var shared = Problems(share: true);

        // Guards against an edit that breaks nothing, for which two empty lists would agree.
        Assert.NotEmpty(shared);
        // Compares the lists in order, so the same problems found in a different order fail too.
        Assert.Equal(Problems(share: false), shared);
    }

    [Fact]
    public void Seeded_mutations_report_the_same_problems_shared_or_spelled_out()
    {
        // Sorted because the file system's order is not fixed; a seed then picks the same file on
        // each machine. A mutation that does no harm gives two empty lists and passes.
        var files = Directory.GetFiles(content.Directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        for (int seed = 1; seed <= 60; seed++)
        {
            var mutator = new ContentMutator(seed);
            string file = files[new Random(seed).Next(files.Length)];
            string original = File.ReadAllText(file);
            File.WriteAllText(file, mutator.Mutate(original));
            try
            {
                Assert.True(Problems(share: false).SequenceEqual(Problems(share: true)), $"seed {seed}, {Path.GetFileName(file)}, {mutator.Description}");
            }
            finally
            {
                // All sixty seeds use one content folder, so each must put its file back, also
                // when the assertion throws, or the next seed would load two mutations.
                File.WriteAllText(file, original);
            }
        }
    }

    [Fact]
    public void A_copys_overrides_and_added_children_stay_in_that_copy()
    {
        // Each template is added before the one that names it: arch, then pair with two arches,
        // then the level. The level holds pair, arch, arch, pair, which makes 2 + 1 + 1 + 2 = 6
        // fade groups.
        var library = new ContentLibrary(ContentLoader.CreateParsers());
        var errors = new ContentErrors();
        library.AddAndBuild("arch", Json("""
            { "name": "Arch", "components": [{ "type": "FadeOutGroup", "renderers": ["#a"], "fadeSpeed": 0.2 }],
              "children": [{ "name": "A", "id": "a", "components": [{ "type": "MeshRenderer", "material": { "color": "#FFFFFF" } }] }] }
            """), errors);
        library.AddAndBuild("pair", Json("""{ "name": "Pair", "children": [{ "template": "arch" }, { "template": "arch", "position": [4, 0, 0] }] }"""), errors);
        var level = library.AddAndBuild("level", Json("""
            { "name": "Level", "children": [
              { "template": "pair", "name": "Plain" },
              { "template": "arch", "name": "Set", "set": { "FadeOutGroup": { "fadeSpeed": 0.9 } } },
              { "template": "arch", "name": "Grown", "children": [{ "name": "Extra" }] },
              { "template": "pair", "name": "Again", "position": [0, 0, 10] } ] }
            """), errors);
        Assert.Empty(errors.Problems);
        // The first and last child override nothing inside the template, so they must be shared; a
        // name and a position of their own do not prevent that.
        Assert.All([level.Root.Children[0], level.Root.Children[3]], copy => Assert.NotNull(copy.CopyOf));

        var engine = new GameEngine(new EngineOptions { EvaluatePoses = false });
        var built = engine.Instantiate(level, Vector3.Zero, Quaternion.Identity);

        var groups = new List<FadeOutGroup>();
        built.GetComponentsInChildren(groups);
        Assert.Equal(6, groups.Count);
        // "#a" must resolve to the child of the same copy. A reference left pointing into the
        // shared tree's first copy would have another parent.
        foreach (var group in groups)
            Assert.Same(group.Transform, Assert.Single(group.Renderers).Transform.Parent);
        Assert.Equal(6, groups.Select(g => g.Renderers[0]).Distinct().Count());
        // An arch placed directly in the level is labelled with its own name, one inside a pair
        // with the pair's name. Only Set may show 0.9; a leak of its override into the shared tree
        // would change the others.
        Assert.Equal(
            ["Plain 0.2", "Plain 0.2", "Set 0.9", "Grown 0.2", "Again 0.2", "Again 0.2"],
            groups.Select(g => (g.Transform.Parent == built.Transform ? g.GameObject.Name : g.Transform.Parent!.GameObject.Name) + " " + g.FadeSpeed.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(["Extra"], Names(built).Where(n => n == "Extra"));
        // Again stands at z = 10 and its second arch at x = 4 within the pair, so the world
        // position is (4, 0, 10): the placement of a copy applies on top of the shared one.
        Assert.Equal(new Vector3(4, 0, 10), built.Transform.Find("Again")!.GetChild(1).Position);
    }

    private static List<string> Names(GameObject root)
    {
        var names = new List<string> { root.Name };
        for (int i = 0; i < root.Transform.ChildCount; i++)
            names.AddRange(Names(root.Transform.GetChild(i).GameObject));
        return names;
    }

    private static ContentObject Json(string text) => (ContentObject)JsonText.Parse(text, "(test)");

    private ContentPack Load(bool share)
    {
        var errors = new ContentErrors();
        var pack = ContentLoader.TryLoad(content.Directory, errors, share);
        // Must come before the return: a sound load is what entitles the caller to a pack that is
        // not null.
        Assert.Empty(errors.Problems);
        return pack!;
    }

    private List<ContentProblem> Problems(bool share)
    {
        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors, share);
        return [.. errors.Problems];
    }

    private static int Count(IEnumerable<ObjectTemplate> templates)
    {
        // Compares by reference, so equal nodes spelled out twice count twice. A node already seen
        // is not entered again: a tree of 10 nodes shared by 5 copies adds 10, not 50.
        var seen = new HashSet<TemplateNode>(ReferenceEqualityComparer.Instance);
        void Walk(TemplateNode node)
        {
            if (seen.Add(node))
            {
                foreach (var child in node.Children)
                    Walk(child);
            }
        }

        foreach (var t in templates)
            Walk(t.Root);
        return seen.Count;
    }

    /// <summary>
    /// Every object built from the template in build order, with its placement and every settable property of every
    /// component; a reference shows as the index of the object it points at, so a reference into the wrong copy shows.
    /// </summary>
    private static List<string> Dump(ObjectTemplate template)
    {
        var engine = new GameEngine(new EngineOptions { EvaluatePoses = false });
        var holder = engine.CreateObject("holder");
        // Switched off before anything is built below it, so that the template's objects hang
        // under an inactive parent and are not live when their values are read.
        holder.SetActive(false);
        engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, holder.Transform);
        var objects = engine.Objects.ToList();
        // Filled completely before the first line is written, because a property may refer to an
        // object that comes later in build order.
        var index = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < objects.Count; i++)
            index[objects[i]] = i;
        var lines = new List<string>();
        var components = new List<Component>();
        foreach (var obj in objects)
        {
            var t = obj.Transform;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{index[obj]} {obj.Name} parent {(t.Parent == null ? -1 : index[t.Parent.GameObject])} tag {obj.Tag} layer {obj.Layer} active {obj.ActiveSelf} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}"));
            components.Clear();
            obj.GetComponents(components);
            foreach (var c in components)
            {
                var line = new StringBuilder("  ").Append(c.GetType().Name);
                // Reflection promises no order of properties, so they are sorted by name to make
                // lines comparable. Indexers are skipped below since they can't be read without an
                // argument.
                foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
                {
                    if (p.GetMethod == null || p.SetMethod?.IsPublic != true || p.GetIndexParameters().Length > 0)
                        continue;
                    line.Append(' ').Append(p.Name).Append('=').Append(Read(p, c, index));
                }

                lines.Add(line.ToString());
            }
        }

        return lines;
    }

    /// <summary>
    /// Reflection wraps whatever a getter throws, and only that wrapper is caught. A failure in
    /// Show itself, such as a reference to an object missing from the index, still fails the test.
    /// </summary>
    private static string Read(PropertyInfo property, Component c, Dictionary<GameObject, int> index)
    {
        try
        {
            return Show(property.GetValue(c), index);
        }
        catch (TargetInvocationException e)
        {
            // Some getters read what only a live component has; that they fail alike is the same state.
            return "throws " + e.InnerException?.GetType().Name;
        }
    }

    /// <summary>
    /// The order of the arms matters: a string is also a sequence of characters and must be matched
    /// before IEnumerable. Lists recurse, so references inside them show as indexes too. A value
    /// that no arm knows gives only its type name, and a difference inside it does not show in the
    /// dump.
    /// </summary>
    private static string Show(object? value, Dictionary<GameObject, int> index) => value switch
    {
        null => "null",
        GameObject o => "#" + index[o].ToString(CultureInfo.InvariantCulture),
        Component c => c.GetType().Name + "@#" + index[c.GameObject].ToString(CultureInfo.InvariantCulture),
        Transform t => "transform@#" + index[t.GameObject].ToString(CultureInfo.InvariantCulture),
        Material m => string.Create(CultureInfo.InvariantCulture, $"{m.Name}:{m.BaseColor}:{m.Transparent}"),
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(v => Show(v, index))) + "]",
        _ => value.GetType().Name,
    };
}

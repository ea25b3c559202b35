/*
 * Checks that ContentLoader accepts good content and refuses bad content with problems an author
 * can locate. The shipped directory goes through TryLoad, which gathers problems in a
 * ContentErrors; the other tests change files in a ContentFixture and call Load on its directory.
 * For broken content Load throws a ContentException, whose Problems are compared by file, line,
 * JSON path or message. Two tests load altered but valid content and examine the resulting library
 * instead. Changes must be written before Load is called, since it works from the files on disk.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Content;

public sealed class ValidationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so a file
    /// spoiled by one case never reaches the next.
    /// </summary>
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_shipped_content_is_valid()
    {
        // The problems are checked before the pack is touched: a refused load then fails with its
        // problems spelled out as text, not with a null pack.
        var errors = new ContentErrors();
        var pack = ContentLoader.TryLoad(ContentFiles.DefaultDirectory(), errors);

        Assert.Empty(errors.Problems.Select(p => p.ToString()));
        Assert.NotEmpty(pack!.Levels);
    }

    [Fact]
    public void Problems_of_many_files_come_in_the_order_the_files_are_read()
    {
        // Templates are built side by side; the report must still read in one fixed order: the scene, then the
        // levels as the catalogue lists them, each file's problems in its own order.
        string[] levels = [.. File.ReadAllLines(content.PathOf("catalogue.json")).Where(l => l.Contains("levels/", StringComparison.Ordinal)).Select(l => l.Trim().Trim(',').Trim('"'))];
        // The catalogue is read as plain text, so it has to keep one level per line: a line
        // holding "levels/first-steps.json" with its quotes and comma is trimmed to the bare
        // relative path, which Edit can take.
        var expected = new List<string>();
        foreach (string file in levels.Prepend("scene.json"))
        {
            // Two unknown fields go on the same line of each file, so the line number alone could
            // not order them. The report must give first before second, as they stand in the text.
            content.Edit(file, "\"root\": {", "\"root\": { \"first\": 1, \"second\": 2,");
            expected.Add(Path.GetFileName(file) + " $.root.first");
            expected.Add(Path.GetFileName(file) + " $.root.second");
        }

        // Load has to go on past the first bad file, because the expected list needs two problems
        // from the scene and two from each level in a single exception.
        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.True(levels.Length > 5, "the fixture has too few levels to show an order");
        // The whole sequence is compared, so an extra, missing or swapped problem fails the test.
        // File names are cut to their last part on both sides, which leaves entries such as
        // "scene.json $.root.first".
        Assert.Equal(expected, ex.Problems.Select(p => Path.GetFileName(p.File) + " " + p.JsonPath));
    }

    /// <summary>
    /// Each row makes one edit to otherwise valid content. Paths count from 0, so $.sounds[11] is
    /// the twelfth sound; adding a sound ahead of "star" in sounds.json shifts it and breaks those
    /// rows. The from text must match the shipped file exactly, spacing included, so changing a
    /// shipped value such as "far": 400 means changing its row too. Where two fields disagree, the
    /// row names the one that carries the report: with far cut to 0.2, it is near, at 0.3.
    /// </summary>
    [Theory]
    // file, text to replace, replacement, expected file, expected path fragment, expected message fragment
    [InlineData("scene.json", "\"addProgressEverySeconds\": 4,", "", "scene.json", "$.root.children[0].components[0]", "missing field \"addProgressEverySeconds\"")]
    [InlineData("scene.json", "\"addProgressEverySeconds\": 4", "\"addProgressEverySeconds\": 0", "scene.json", "addProgressEverySeconds", "greater than 0")]
    [InlineData("scene.json", "\"addProgressEverySeconds\": 4", "\"addProgressEverySeconds\": \"4\"", "scene.json", "addProgressEverySeconds", "must be")]
    [InlineData("scene.json", "\"radius\": 0.55", "\"radius\": 0", "scene.json", "radius", "greater than 0")]
    [InlineData("scene.json", "\"circleLenghtForUnit\": 0.6", "\"circleLenghtForUnit\": 0", "scene.json", "circleLenghtForUnit", "greater than 0")]
    [InlineData("scene.json", "\"circleLenghtForUnit\": 0.6", "\"circleLenghtForUnit\": 100", "scene.json", "circleLenghtForUnit", "room for no member")]
    [InlineData("scene.json", "\"forwardSpeed\": 7,", "\"forwardSpeed\": 7, \"fowardSpeed\": 7,", "scene.json", "fowardSpeed", "unknown field")]
    [InlineData("catalogue.json", "\"levels/first-steps.json\"", "\"../../etc/passwd\"", "catalogue.json", "$.levels[0]", "outside the content directory")]
    [InlineData("catalogue.json", "\"levels/first-steps.json\"", "\"levels/first\\u0000steps.json\"", "catalogue.json", "$.levels[0]", "holds a character no file name can")]
    [InlineData("scene.json", "\"player\": \"#crowd\"", "\"player\": \"#nobody\"", "scene.json", "player", "no object with id \"nobody\"")]
    [InlineData("scene.json", "\"player\": \"#crowd\"", "\"player\": \"#camera\"", "scene.json", "player", "has no PlayerMovement")]
    [InlineData("templates/member.json", "\"maxIdleAnimationIndex\": 3", "\"maxIdleAnimationIndex\": 4", "member.json", "maxIdleAnimationIndex", "no state \"Idle 4\"")]
    [InlineData("templates/member.json", "\"skinMaterialIndex\": 4", "\"skinMaterialIndex\": 6", "member.json", "skinMaterialIndex", "6 material slots")]
    [InlineData("templates/coin.json", "\"type\": \"CoinPickup\"", "\"type\": \"CoinPickupp\"", "coin.json", "$.root.components[0]", "unknown component type \"CoinPickupp\"")]
    [InlineData("scene.json", "{ \"template\": \"member\"", "{ \"template\": \"membre\"", "scene.json", "template", "no template named \"membre\"")]
    [InlineData("templates/member.json", "\"controller\": \"member\"", "\"controller\": \"membre\"", "member.json", "controller", "no animator controller named \"membre\"")]
    [InlineData("scene.json", "\"far\": 400", "\"far\": 0.2", "scene.json", "near", "field \"near\" (0.3) must be below \"far\" (0.2)")]
    [InlineData("scene.json", "\"maxCountCreateParticle\": 7", "\"maxCountCreateParticle\": 3", "scene.json", "minCountCreateParticle", "(4) must not exceed \"maxCountCreateParticle\" (3)")]
    [InlineData("templates/shop-remove-units.json", "\"removeCountMax\": 0.3", "\"removeCountMax\": 0.1", "shop-remove-units.json", "removeCountMin", "(0.2) must not exceed \"removeCountMax\" (0.1)")]
    [InlineData("templates/zone-pair.json", "\"sound\": \"zone\"", "\"sound\": \"zonk\"", "zone-pair.json", "sound", "names the sound \"zonk\", which sounds.json does not list")]
    [InlineData("templates/coin.json", "\"sound\": \"coin\"", "\"sound\": \"coins\"", "coin.json", "sound", "names the sound \"coins\"")]
    [InlineData("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"star\", \"file\": \"sounds/star.wav\" }", "sounds.json", "$.sounds[11]", "names a file that does not exist")]
    [InlineData("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"star\", \"synth\": \"twinkle\" }", "sounds.json", "$.sounds[11]", "recipe \"twinkle\"")]
    [InlineData("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"star\", \"file\": \"star.mp3\" }", "sounds.json", "$.sounds[11]", "cannot play: star.mp3")]
    [InlineData("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"pop\", \"synth\": \"star\" }", "sounds.json", "$.sounds[11]", "listed twice")]
    [InlineData("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"stars\", \"synth\": \"star\" }", "sounds.json", "$.sounds", "plays the sound \"star\", which the table lacks")]
    [InlineData("sounds.json", "\"volume\": 0.22 }", "\"volume\": 1.5 }", "sounds.json", "volume", "from 0 to 1")]
    [InlineData("palettes.json", "\"to\": \"#D55E00\"", "\"to\": \"orange\"", "palettes.json", "to", "")]
    [InlineData("levels/chase.json", "\"$schema\": \"../../docs/schemas/template.schema.json\"", "\"$schema\": 3", "chase.json", "$schema", "")]
    public void A_broken_field_is_refused_with_its_file_path_and_line(string file, string from, string to, string expectedFile, string pathPart, string messagePart)
    {
        content.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // One matching problem is enough, as a single edit may upset several checks. The same
        // problem must meet all the conditions, though, and a line of 0 does not count. The path
        // part may turn up in either the JSON path or the message.
        Assert.Contains(ex.Problems, p =>
            p.File.EndsWith(expectedFile, StringComparison.Ordinal)
            && p.Line > 0
            && (p.JsonPath.Contains(pathPart, StringComparison.Ordinal) || p.Message.Contains(pathPart, StringComparison.Ordinal))
            && p.Message.Contains(messagePart, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_made_from_a_file_replaces_its_recipe()
    {
        // The file has to exist before Load runs, since a sound naming an absent file is refused.
        // Four bytes are too few to hold a playable sound, so the load must succeed without
        // decoding it.
        Directory.CreateDirectory(content.PathOf("sounds"));
        File.WriteAllBytes(content.PathOf("sounds/star.wav"), [0x52, 0x49, 0x46, 0x46]);
        // The name stays "star" because other content plays that sound and would be refused if the
        // table lacked it.
        content.Edit("sounds.json", "{ \"name\": \"star\", \"synth\": \"star\", \"volume\": 0.22 }", "{ \"name\": \"star\", \"file\": \"sounds/star.wav\", \"volume\": 0.4 }");

        var star = ContentLoader.Load(content.Directory).Library.Sounds["star"];

        // A file sound has a null Synth, and its File is the path resolved against the content
        // directory, not the relative text written in the JSON.
        Assert.Equal((null, content.PathOf("sounds/star.wav"), 0.4f), (star.Synth, star.File, star.Volume));
    }

    [Fact]
    public void An_empty_level_list_is_refused()
    {
        content.Write("catalogue.json", "{\n  \"version\": 1,\n  \"levels\": []\n}\n");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Single also proves that the empty list sets off no follow-up problems, for instance
        // about a missing first level.
        var p = Assert.Single(ex.Problems);
        Assert.Equal((3, "$.levels"), (p.Line, p.JsonPath));
        Assert.Contains("the level list is empty", p.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_finish_gate_without_the_finish_tag_is_refused()
    {
        // The edit leaves a well-formed template with a valid-looking tag, so the refusal has to
        // come from a rule about what a finish gate needs, not from reading the field.
        content.Edit("templates/finish-gate.json", "\"tag\": \"Finish\"", "\"tag\": \"Untagged\"");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.File.EndsWith("finish-gate.json", StringComparison.Ordinal) && p.Message.Contains("tagged \"Finish\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_controller_without_the_parameters_a_cop_or_bystander_needs_is_refused()
    {
        // No scene or level names this template, yet Load must still refuse it: templates are
        // checked even when nothing uses them. Both components point at the Animator on their own
        // object through "#npc", and its "member" controller exists but lacks the parameters they
        // need.
        content.Write("templates/zz-npc.json", """
            {
              "version": 1,
              "name": "zz-npc",
              "root": {
                "name": "Npc",
                "id": "npc",
                "components": [
                  { "type": "Animator", "controller": "member" },
                  { "type": "NPCMove", "isMove": true, "animator": "#npc" },
                  { "type": "CopUnit", "attackDelay": 1, "animator": "#npc" }
                ]
              }
            }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.Line == 9 && p.Message.Contains("bool parameter \"Move\"", StringComparison.Ordinal));
        Assert.Contains(ex.Problems, p => p.Line == 10 && p.Message.Contains("trigger parameter \"Attack\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_set_block_reaches_a_child_component_by_its_path()
    {
        // The key in "set" is a child path, a colon and a component type, so this reaches the
        // MeshRenderer on the coin's child "Visual" and overrides its size for this one use of the
        // template.
        content.Write("templates/zz-big-coin.json", """
            { "version": 1, "name": "zz-big-coin", "root": { "name": "Big", "children": [
              { "template": "coin", "set": { "Visual:MeshRenderer": { "size": [2, 0.2, 2] } } } ] } }
            """);
        var pack = ContentLoader.Load(content.Directory);
        var engine = new Throng.Engine.Frame.GameEngine();

        // The override is checked on a live object, which proves that it survives both building
        // the template and instantiating it.
        var big = engine.Instantiate(pack.Library.Build("zz-big-coin", new ContentErrors()), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        var mesh = big.GetComponentInChildren<Throng.Engine.Rendering.MeshRenderer>()!;
        // The name is asserted first to make sure that the mesh found in the search is the one the
        // set block addressed; otherwise the size could be read from another child.
        Assert.Equal("Visual", mesh.GameObject.Name);
        Assert.Equal(new System.Numerics.Vector3(2, 0.2f, 2), mesh.Size);
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        // The comma after "crate" is the fault, and it stands on the fourth line of the text.
        content.Write("items.json", "{\n  \"version\": 1,\n  \"items\": [\n    { \"name\": \"crate\", }\n  ]\n}\n");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // The filter demands exactly one problem from items.json but lets other files report too,
        // as they may depend on the items that could not be read.
        var p = Assert.Single(ex.Problems, p => p.File.EndsWith("items.json", StringComparison.Ordinal));
        Assert.Equal(4, p.Line);
    }

    [Fact]
    public void Coinciding_obstacle_points_and_a_partnerless_fork_are_refused()
    {
        // Points a and b share the position [1, 0, 0], so the obstacle has no path to move along,
        // and the fork names no partner. Both faults sit in one template to show that finding one
        // does not hide the other.
        content.Write("templates/zz-broken.json", """
            {
              "version": 1,
              "name": "zz-broken",
              "root": {
                "name": "Broken",
                "children": [
                  { "name": "A", "id": "a", "position": [1, 0, 0] },
                  { "name": "B", "id": "b", "position": [1, 0, 0] },
                  { "name": "Obstacle", "id": "o", "components": [
                    { "type": "Rigidbody", "isKinematic": true },
                    { "type": "MovableObstacle", "isMoving": true, "startMovePoint": "#a", "finishMovePoint": "#b", "speed": 1, "distanceToStop": 0.1, "movableRigidbody": "#o" } ] },
                  { "name": "Fork", "components": [ { "type": "SelectPath", "CurrentDirection": "Left" } ] }
                ]
              }
            }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.Message.Contains("same place", StringComparison.Ordinal) && p.Line == 11);
        Assert.Contains(ex.Problems, p => p.Message.Contains("missing field \"anotherSelectPath\"", StringComparison.Ordinal) && p.Line == 12);
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused()
    {
        // Expanding this template would never end, so Load has to notice the cycle and report it
        // as an ordinary problem.
        content.Write("templates/zz-loop.json", """{ "version": 1, "name": "zz-loop", "root": { "name": "L", "children": [ { "template": "zz-loop" } ] } }""");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.Message.Contains("contains itself", StringComparison.Ordinal));
    }
}

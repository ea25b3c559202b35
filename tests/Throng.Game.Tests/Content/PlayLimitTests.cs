/*
 * Pushes a number or a count past a play limit and checks that the loader refuses it with a
 * problem at the right file and place. Each test changes or adds files through the fixture first
 * and loads its directory afterwards, because the loader has to meet the altered content. The
 * member and collider counts are PlayLimits values plus one, so those tests follow when a limit is
 * retuned. The last test goes the other way and wants the generated bench level accepted.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>Numbers that pass the type checks but crash, freeze or softlock play are refused at their field.</summary>
public sealed class PlayLimitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each row edits a fixture of
    /// its own and Dispose ends it after that row.
    /// </summary>
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The huge values still fit a float (3.4e38 is just under its maximum), so it is the range
    /// rule that has to refuse them. Some fields are tried on both sides: maxOffset at 1e-9 and 1e9
    /// against 0.1 to 50, forwardSpeed at 0.5 and 1000 against 1 to 100. The two "radius" rows in
    /// scene.json have different limits, 10 and 500, so the message fragment is what tells them
    /// apart.
    /// </summary>
    [Theory]
    // file, text to replace, replacement, expected file, expected field, expected message fragment
    [InlineData("scene.json", "\"radius\": 0.55", "\"radius\": 1e30", "scene.json", "radius", "at most 10")]
    [InlineData("scene.json", "\"circleLenghtForUnit\": 0.6", "\"circleLenghtForUnit\": 1e-9", "scene.json", "circleLenghtForUnit", "at least 0.05")]
    [InlineData("scene.json", "\"maxOffset\": 3.6", "\"maxOffset\": 1e-9", "scene.json", "maxOffset", "at least 0.1")]
    [InlineData("scene.json", "\"maxOffset\": 3.6", "\"maxOffset\": 1e9", "scene.json", "maxOffset", "at most 50")]
    [InlineData("scene.json", "\"forwardSpeed\": 7", "\"forwardSpeed\": 0.5", "scene.json", "forwardSpeed", "a number from 1 to 100")]
    [InlineData("scene.json", "\"forwardSpeed\": 7", "\"forwardSpeed\": 1000", "scene.json", "forwardSpeed", "a number from 1 to 100")]
    [InlineData("scene.json", "\"sensitivity\": 9", "\"sensitivity\": 1e20", "scene.json", "sensitivity", "at most 1000")]
    [InlineData("scene.json", "{ \"type\": \"SphereCollider\", \"radius\": 0.7", "{ \"type\": \"SphereCollider\", \"radius\": 3.4e38", "scene.json", "radius", "at most 500")]
    [InlineData("templates/finish-gate.json", "\"size\": [10, 3, 1]", "\"size\": [10, 3e38, 1]", "finish-gate.json", "size", "at most 500 on every axis")]
    [InlineData("templates/finish-gate.json", "\"center\": [0, 1.5, 0]", "\"center\": [0, 1e9, 0]", "finish-gate.json", "center", "within 1000")]
    [InlineData("templates/member.json", "\"walkSpeed\": 9", "\"walkSpeed\": 1e12", "member.json", "walkSpeed", "at most 200")]
    [InlineData("templates/recruit-group.json", "\"moveSpeed\": 3", "\"moveSpeed\": 5000", "recruit-group.json", "moveSpeed", "at most 200")]
    [InlineData("levels/first-steps.json", "\"position\": [0, 0, 186]", "\"position\": [0, 0, 1e30]", "first-steps.json", "position", "within 100000")]
    public void An_absurd_but_well_typed_number_is_refused_at_its_field(string file, string from, string to, string expectedFile, string field, string messagePart)
    {
        // The `from` text has to match the shipped file's wording, spaces included, or there is
        // nothing to replace.
        content.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // The field may be named by the end of the JSON path or in quotes in the message; either
        // one leads the reader to it. Other problems may stand beside the expected one.
        Assert.Contains(ex.Problems, p =>
            p.File.EndsWith(expectedFile, StringComparison.Ordinal)
            && p.Line > 0
            && (p.JsonPath.EndsWith(field, StringComparison.Ordinal) || p.Message.Contains('"' + field + '"', StringComparison.Ordinal))
            && p.Message.Contains(messagePart, StringComparison.Ordinal));
    }

    [Fact]
    public void A_recruit_group_of_too_many_members_is_refused()
    {
        // The ids and the children below run over the same range, so every "#m" reference has its
        // member and only the count is wrong.
        var ids = string.Join(", ", Enumerable.Range(0, PlayLimits.MaxMembersPerGroup + 1).Select(i => $"\"#m{i}\""));
        var members = string.Join(",\n", Enumerable.Range(0, PlayLimits.MaxMembersPerGroup + 1).Select(i => $"{{ \"template\": \"member\", \"id\": \"m{i}\" }}"));
        content.Write("templates/big-group.json", $$"""
            { "version": 1, "name": "big-group", "root": { "name": "Group", "layer": "Track", "components": [
              { "type": "CollectUnitsTrigger", "units": [{{ids}}] },
              { "type": "BoxCollider", "size": [4, 2, 1], "isTrigger": true } ],
              "children": [{{members}}] } }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.File.EndsWith("big-group.json", StringComparison.Ordinal) && p.Line == 2
            && p.Message.Contains($"at most {PlayLimits.MaxMembersPerGroup} members, got {PlayLimits.MaxMembersPerGroup + 1}", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_with_too_many_colliders_is_refused()
    {
        // Each collider is valid by itself, with a radius of 1, so only their number can be
        // refused.
        var colliders = string.Join(",\n", Enumerable.Range(0, PlayLimits.MaxCollidersPerObject + 1).Select(_ => "{ \"type\": \"SphereCollider\", \"radius\": 1 }"));
        content.Write("templates/spiky.json", $$"""
            { "version": 1, "name": "spiky", "root": { "name": "Spiky", "components": [
            {{colliders}} ] } }
            """);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.File.EndsWith("spiky.json", StringComparison.Ordinal) && p.Line > 0
            && p.Message.Contains($"at most {PlayLimits.MaxCollidersPerObject} colliders", StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_of_copies_that_build_too_many_objects_stop_early_and_are_refused()
    {
        // Forty copies of forty copies of forty clouds: without the cap this would expand long before anything notices.
        content.Write("templates/a.json", Nest("a", "cloud"));
        // The product grows by forty a step: "a" holds 40 clouds, "b" 1,600 and "c" 64,000.
        content.Write("templates/b.json", Nest("b", "a"));
        content.Write("templates/c.json", Nest("c", "b"));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Only "c" is looked for, and at its root, since the excess comes from the whole tree and
        // not from a single child.
        Assert.Contains(ex.Problems, p => p.File.EndsWith("c.json", StringComparison.Ordinal) && p.JsonPath == "$.root"
            && p.Message.Contains($"template \"c\" builds more than {PlayLimits.MaxObjectsPerTemplate} objects", StringComparison.Ordinal));
    }

    /// <summary>
    /// A stack overflow ends a .NET process and cannot be caught, so unbounded recursion here would
    /// take down the whole test run instead of failing one test.
    /// </summary>
    [Fact]
    public void A_chain_of_copies_thousands_deep_is_refused_without_running_out_of_stack()
    {
        const int chain = 15_000;
        for (int i = 0; i < chain; i++)
        {
            // Each template holds one copy of the next and the last holds none, so the chain ends:
            // chain14999 is one object deep, chain14998 two, and chain0 all 15,000.
            string inner = i + 1 < chain ? $$"""{ "template": "chain{{i + 1}}" }""" : "";
            content.Write($"templates/chain{i}.json", $$"""{ "version": 1, "name": "chain{{i}}", "root": { "name": "C", "children": [{{inner}}] } }""");
        }

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.File.EndsWith("chain0.json", StringComparison.Ordinal) && p.JsonPath == "$.root"
            && p.Message.Contains($"template \"chain0\" nests objects more than {PlayLimits.MaxNesting} deep", StringComparison.Ordinal));
        // This template is the exact boundary: from it to the end of the chain there are
        // MaxNesting objects, which is not more than the limit, so it must not be reported.
        Assert.DoesNotContain(ex.Problems, p => p.File.EndsWith($"chain{chain - PlayLimits.MaxNesting}.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bench level is made in code from a loaded pack, not read from a file, and must still
    /// come out as a pack with one level at 10,000 members.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(1000)]
    [InlineData(10_000)]
    public void The_bench_level_stays_within_the_limits(int members)
    {
        var pack = ContentLoader.Load(content.Directory);

        var bench = Throng.Game.Session.BenchLevel.Create(pack, members);

        Assert.Single(bench.Levels);
    }

    /// <summary>
    /// Forty copies of `inner` under one root. In the outer literal doubled braces mark a hole and
    /// single ones are JSON; in the inner string it is the reverse.
    /// </summary>
    private static string Nest(string name, string inner) =>
        $$"""{ "version": 1, "name": "{{name}}", "root": { "name": "N", "children": [{{string.Join(", ", Enumerable.Repeat($"{{ \"template\": \"{inner}\" }}", 40))}}] } }""";
}

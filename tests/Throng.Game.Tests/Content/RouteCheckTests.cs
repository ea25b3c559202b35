/*
 * Edits a shipped level or the scene so that the crowd can no longer finish, and checks that
 * loading refuses the level with a "can softlock" problem. The cases cover a finish that is
 * missing or missed, a road closed by hazards, a run that takes too long, a trigger that passes
 * the finish by, and turns taken too fast. Sound variants of the same edits must load, which
 * guards against a check that is too strict. Tests that expect a refusal mostly use Load, which
 * throws; those that may expect none use TryLoad and read the collected errors.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>A level that the crowd cannot finish is refused, naming the level; a sound one never is.</summary>
public sealed class RouteCheckTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The crowd starts at z 2 and runs towards larger z, so a gate at -40 lies behind it, and a
    /// start at x 30 runs past beside the gate. The gate's box is 10 wide and 1 deep: turned by 90
    /// degrees it is only 1 across the road, and at scale 0.3 only 3, so a crowd steered to the
    /// side can miss it. In the last row a left turn at 150 leads away before the gate at 186.
    /// </summary>
    [Theory]
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"name\": \"NoGate\" }", "has no finish")]
    [InlineData("\"position\": [0, 0, 186]", "\"position\": [0, 0, -40]", "runs on without meeting a finish")]
    [InlineData("{ \"name\": \"Start\", \"id\": \"start\", \"position\": [0, 0, 2] }", "{ \"name\": \"Start\", \"id\": \"start\", \"position\": [30, 0, 2] }", "runs on without meeting a finish")]
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186], \"rotation\": [0, 90, 0] }", "runs on without meeting a finish")]
    [InlineData("\"position\": [0, 0, 186]", "\"position\": [0, 0, 186], \"scale\": 0.3", "runs on without meeting a finish")]
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"turn-left\", \"position\": [0, 0, 150] }, { \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "left at")]
    public void A_level_that_cannot_be_finished_is_refused_naming_it(string from, string to, string messagePart)
    {
        content.Edit("levels/first-steps.json", from, to);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // The other shipped levels are loaded too, so Single also shows that they bring no problem
        // of their own.
        var p = Assert.Single(ex.Problems);
        Assert.EndsWith("first-steps.json", p.File, StringComparison.Ordinal);
        Assert.Equal((5, "$.root"), (p.Line, p.JsonPath));
        Assert.Contains("level \"first-steps\" can softlock", p.Message, StringComparison.Ordinal);
        Assert.Contains(messagePart, p.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both rows replace the same obstacle at z 92, so the rest of the level stays passable and the
    /// closed stretch is the only fault.
    /// </summary>
    [Theory]
    // Hazards from edge to edge: a wall across the whole road, and a gap whose sweeper turns back before it ever
    // leaves its start (its stop distance is longer than its path), so the bar fills the gap at every moment.
    [InlineData("{ \"template\": \"obstacle-block\", \"position\": [1.6, 0, 92] }", "{ \"template\": \"barrier\", \"position\": [0, 0, 92], \"scale\": [10, 1, 1] }", "closed from edge to edge by hazards at (0, 92)", "no member gets through")]
    [InlineData("{ \"template\": \"obstacle-block\", \"position\": [1.6, 0, 92] }", "{ \"template\": \"barrier\", \"position\": [-3.8, 0, 92], \"scale\": [2.4, 1, 1] }, { \"template\": \"barrier\", \"position\": [2.2, 0, 92], \"scale\": [5.6, 1, 1] }, { \"template\": \"obstacle-sweeper\", \"position\": [0, 0, 92], \"set\": { \"Bar:MovableObstacle\": { \"distanceToStop\": 5 } } }", "closed from edge to edge", "at every moment of a moving obstacle's swing")]
    public void A_way_closed_by_hazards_is_refused(string from, string to, string part, string otherPart)
    {
        content.Edit("levels/first-steps.json", from, to);
        // The catalogue is cut down to the edited level, so no other level is listed to add
        // problems.
        content.Write("catalogue.json", """{ "version": 1, "levels": ["levels/first-steps.json"] }""");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        var p = Assert.Single(ex.Problems);
        Assert.Contains("level \"first-steps\" can softlock", p.Message, StringComparison.Ordinal);
        Assert.Contains(part, p.Message, StringComparison.Ordinal);
        // The second fragment tells the two causes apart: a wall that never moves, and a gap that
        // a moving bar keeps filled.
        Assert.Contains(otherPart, p.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gap_a_sweeper_only_sometimes_fills_is_passable()
    {
        // The sweeper's bar (2.2 wide) shuttles 1.6 each way across a 3.4 wide gap: at its ends the gap is half open.
        content.Edit("levels/first-steps.json", "{ \"template\": \"obstacle-block\", \"position\": [1.6, 0, 92] }", "{ \"template\": \"barrier\", \"position\": [-3.3, 0, 92], \"scale\": [3.4, 1, 1] }, { \"template\": \"barrier\", \"position\": [3.3, 0, 92], \"scale\": [3.4, 1, 1] }, { \"template\": \"obstacle-sweeper\", \"position\": [0, 0, 92] }");

        // At its right end the bar is centred on 1.6 and covers 0.5 to 2.7, which leaves the gap
        // open to the left of 0.5. Load throws on any problem, so returning at all is most of the
        // proof.
        var pack = ContentLoader.Load(content.Directory);

        Assert.Contains(pack.Levels, l => l.Name == "first-steps");
    }

    /// <summary>
    /// At 7 units/s the 300 s limit allows 2,100 units. A start at -99998 leaves 100,184 units to
    /// the gate, about 14,312 s, and a gate at 5186 takes about 740 s; the fragments hold only the
    /// leading digits. Heights add up the same way: a gate raised to 50 has its box centre at 51.5
    /// and is 3 high, so it spans 50 to 53, while a start at 1000 plus the trigger's centre at 0.6
    /// gives 1000.6.
    /// </summary>
    [Theory]
    // Each of these played on until the run stopped itself after ten minutes: a level must end within the time limit.
    [InlineData("levels/first-steps.json", "{ \"name\": \"Start\", \"id\": \"start\", \"position\": [0, 0, 2] }", "{ \"name\": \"Start\", \"id\": \"start\", \"position\": [0, 0, -99998] }", "takes 14", "an attempt must be able to end within 300 s")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 5186] }", "takes 7", "at 7 units/s")]
    [InlineData("levels/first-steps.json", "\"name\": \"Level\",", "\"name\": \"Level\", \"scale\": 1000,", "to reach its finish", "within 300 s")]
    [InlineData("scene.json", "\"levelPosition\": [0, 0, 0]", "\"levelPosition\": [0, 0, 4000000]", "the start lies at (0, 0, 4000002)", "within 100000 of the scene's origin")]
    // And each of these could never be won: the crowd's trigger never touches the finish.
    [InlineData("levels/first-steps.json", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 50, 186] }", "no finish is within reach of the crowd's trigger", "spans 50 to 53")]
    [InlineData("levels/first-steps.json", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186], \"active\": false }", "has no finish", "an active object")]
    [InlineData("levels/first-steps.json", "{ \"name\": \"Start\", \"id\": \"start\", \"position\": [0, 0, 2] }", "{ \"name\": \"Start\", \"id\": \"start\", \"position\": [0, 1000, 2] }", "runs at height 1000.6", "no finish is within reach")]
    [InlineData("scene.json", "{ \"type\": \"SphereCollider\", \"radius\": 0.7, \"center\": [0, 0.6, 0]", "{ \"type\": \"SphereCollider\", \"radius\": 0.7, \"center\": [1000, 0.6, 0]", "runs on without meeting a finish", "from the start")]
    [InlineData("scene.json", "{ \"type\": \"SphereCollider\", \"radius\": 0.7, \"center\": [0, 0.6, 0]", "{ \"type\": \"SphereCollider\", \"radius\": 0.7, \"center\": [0, 1000, 0]", "no finish is within reach", "runs at height 1000")]
    public void A_level_that_never_ends_or_cannot_be_won_is_refused(string file, string from, string to, string part, string otherPart)
    {
        content.Edit(file, from, to);
        // The scene is shared by the levels, so a scene edit could fail several of them; with one
        // level in the catalogue, Single below holds.
        content.Write("catalogue.json", """{ "version": 1, "levels": ["levels/first-steps.json"] }""");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        var p = Assert.Single(ex.Problems);
        Assert.EndsWith("first-steps.json", p.File, StringComparison.Ordinal);
        Assert.Contains("level \"first-steps\" can softlock", p.Message, StringComparison.Ordinal);
        Assert.Contains(part, p.Message, StringComparison.Ordinal);
        Assert.Contains(otherPart, p.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The "Bent" row puts the gate under a parent turned by 45 degrees, 30 units on from the turn,
    /// so the check has to follow the new heading and apply the parent's rotation.
    /// </summary>
    [Theory]
    // A finish round a turn, a wider finish, and a second finish behind the first are all sound.
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"turn-right\", \"position\": [0, 0, 150] }, { \"name\": \"Bent\", \"position\": [0, 0, 150], \"rotation\": [0, 45, 0], \"children\": [{ \"template\": \"finish-gate\", \"position\": [0, 0, 30] }] }")]
    [InlineData("\"position\": [0, 0, 186]", "\"position\": [0, 0, 186], \"scale\": 3")]
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }, { \"template\": \"finish-gate\", \"position\": [0, 0, 300] }")]
    [InlineData("{ \"template\": \"finish-gate\", \"position\": [0, 0, 186] }", "{ \"template\": \"finish-gate\", \"position\": [0, 0, 12] }")]
    public void A_level_that_can_be_finished_passes(string from, string to)
    {
        content.Edit("levels/first-steps.json", from, to);

        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors);

        // The problems are turned into text first so that a failing run prints what was reported.
        Assert.Empty(errors.Problems.Select(p => p.ToString()));
    }

    /// <summary>
    /// All three speeds lie within the play limit of 1 to 100, so a refusal at 40 has to come from
    /// the route check and not from the field's bound.
    /// </summary>
    [Theory]
    // At 35 units/s the built-in player wins every level; at 40 its eased turn at the crossroads fork leaves it
    // wide enough of the next turn to run past it and out of the level.
    [InlineData(7, null)]
    [InlineData(35, null)]
    [InlineData(40, "level \"crossroads\" can softlock: the way from the start, left at")]
    public void A_crowd_too_fast_to_make_its_turns_is_refused(int speed, string? problem)
    {
        content.Edit("scene.json", "\"forwardSpeed\": 7", $"\"forwardSpeed\": {speed}");
        content.Write("catalogue.json", """{ "version": 1, "levels": ["levels/crossroads.json"] }""");

        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors);

        // A null problem means the speed must load cleanly. Otherwise one matching problem is
        // enough, since more than one way through the level may fail.
        if (problem == null)
            Assert.Empty(errors.Problems.Select(p => p.ToString()));
        else
            Assert.Contains(errors.Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_sets_a_pace_too_fast_for_its_turns_is_refused()
    {
        // The new field goes in beside the level's start point while the scene keeps its 7, so the
        // route check has to use the level's own speed to see the fault.
        const string Root = "\"PlayerStartPoint\": \"#start\"";
        content.Edit("levels/crossroads.json", Root, Root + ", \"forwardSpeed\": 40");

        var errors = new ContentErrors();
        ContentLoader.TryLoad(content.Directory, errors);

        Assert.Contains(errors.Problems, p => p.Message.Contains("level \"crossroads\" can softlock", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_branch_of_a_fork_is_followed()
    {
        // The right way's finish is taken away: its left twin still has one, which must not be enough.
        content.Edit("levels/crossroads.json", "{\"template\": \"finish-gate\", \"position\": [0, 0, 148]}", "{ \"name\": \"NoGate\" }");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Exactly one problem, and for the right way: the left branch is still sound and must not
        // be reported with it.
        var p = Assert.Single(ex.Problems);
        Assert.Contains("level \"crossroads\" can softlock: the way from the start, right at", p.Message, StringComparison.Ordinal);
    }
}

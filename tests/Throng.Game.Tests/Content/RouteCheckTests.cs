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

        var p = Assert.Single(ex.Problems);
        Assert.EndsWith("first-steps.json", p.File, StringComparison.Ordinal);
        Assert.Equal((5, "$.root"), (p.Line, p.JsonPath));
        Assert.Contains("level \"first-steps\" can softlock", p.Message, StringComparison.Ordinal);
        Assert.Contains(messagePart, p.Message, StringComparison.Ordinal);
    }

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

        Assert.Empty(errors.Problems.Select(p => p.ToString()));
    }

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

        if (problem == null)
            Assert.Empty(errors.Problems.Select(p => p.ToString()));
        else
            Assert.Contains(errors.Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_that_sets_a_pace_too_fast_for_its_turns_is_refused()
    {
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

        var p = Assert.Single(ex.Problems);
        Assert.Contains("level \"crossroads\" can softlock: the way from the start, right at", p.Message, StringComparison.Ordinal);
    }
}

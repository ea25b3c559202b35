/*
 * Checks the optional "forwardSpeed" field of a level, which sets how fast the crowd runs. Each
 * case edits the root object of one level file in a copy of the content, then either plays a frame
 * and reads the crowd's speed or expects loading to fail.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Flow;

public sealed class LevelPaceTests : IDisposable
{
    /// <summary>
    /// Must match the text in the level file exactly, because Edit looks for it there. It contains
    /// " }" once, at the end, and that is where the tests insert the extra field.
    /// </summary>
    private const string Root = "{ \"type\": \"LevelDataContainer\", \"PlayerStartPoint\": \"#start\" }";
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("pace", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    [Theory]
    [InlineData("", 7f)] // the crowd's own speed from the scene
    [InlineData(", \"forwardSpeed\": 9.5", 9.5f)]
    public void A_level_may_set_the_pace_of_the_crowd(string field, float expected)
    {
        content.Edit("levels/first-steps.json", Root, Root.Replace(" }", field + " }", StringComparison.Ordinal));
        using var session = GameSession.Create(new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.Path, EvaluatePoses = false });
        session.Start();
        session.Engine.RunFrame(1f / 60f);

        Assert.Equal(expected, session.Crowd!.ForwardSpeed);
    }

    [Theory]
    [InlineData("0.5")]
    [InlineData("101")] // the crowd's own bound: a level has no looser one
    [InlineData("\"fast\"")]
    public void An_absurd_pace_is_refused_naming_the_level_and_field(string value)
    {
        content.Edit("levels/first-steps.json", Root, Root.Replace(" }", ", \"forwardSpeed\": " + value + " }", StringComparison.Ordinal));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Depending on the fault, the field may be named in the JSON path or in the message, so
        // the two are searched together.
        Assert.Contains(ex.Problems, p => p.File.EndsWith("first-steps.json", StringComparison.Ordinal) && (p.JsonPath + p.Message).Contains("forwardSpeed", StringComparison.Ordinal));
    }
}

using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Replays;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    private const string Header = "{\"replay\":1,\"seed\":7,\"content\":\"abc\",\"level\":2,\"poses\":false,\"player\":\"novice\"}";
    private readonly TempFolder folder = new("replay-file");


    public void Dispose() => folder.Dispose();

    [Fact]
    public void Frames_inputs_and_results_are_read_back_exactly()
    {
        string path = Write(
            Header,
            "{\"dt\":0.016666668,\"w\":540,\"h\":960,\"in\":[[\"start\"],[\"down\",270,480],[\"move\",301.37503,480]]}",
            "{\"dt\":0.33333334,\"w\":600,\"h\":800}",
            "{\"result\":{\"level\":2,\"attempt\":1,\"result\":\"win\"}}");

        var r = ReplayFile.Read(path);

        Assert.Equal(new ReplayHeader(7, "abc", 2, false, "novice"), r.Header);
        Assert.Equal(2, r.Frames.Count);
        Assert.Equal(1f / 60f, r.Frames[0].FrameSeconds);
        Assert.Equal(1f / 3f, r.Frames[1].FrameSeconds);
        Assert.Equal((600, 800), (r.Frames[1].Width, r.Frames[1].Height));
        Assert.Equal([ReplayInputKind.Start, ReplayInputKind.Down, ReplayInputKind.Move], r.Frames[0].Inputs.Select(i => i.Kind));
        Assert.Equal(301.37503f, r.Frames[0].Inputs[2].At.X);
        Assert.Equal(["{\"level\":2,\"attempt\":1,\"result\":\"win\"}"], r.Results);
    }

    [Theory]
    [InlineData("{\"replay\":2,\"seed\":1,\"content\":\"a\",\"level\":0,\"poses\":false,\"player\":\"x\"}", "{\"dt\":0.1,\"w\":1,\"h\":1}", ":1: $.replay:")]
    [InlineData(Header, "{\"dt\":0.1,\"w\":540}", ":2: $: ")]
    [InlineData(Header, "{\"dt\":\"fast\",\"w\":540,\"h\":960}", ":2: $.dt: expected a finite number")]
    [InlineData(Header, "{\"dt\":0.1,\"w\":540,\"h\":960,\"in\":[[\"jump\"]]}", ":2: $.in[0][0]: unknown input 'jump'")]
    [InlineData(Header, "{\"dt\":0.1,\"w\":540,\"h\":960,\"in\":[[\"down\",3]]}", ":2: $.in[0]: a pointer input needs x and y")]
    [InlineData(Header, "{\"dt\":0.1,\"w\":540,", ":2: ")]
    public void A_broken_line_is_refused_naming_file_line_and_field(string first, string second, string expected)
    {
        string path = Write(first, second);

        var e = Assert.Throws<ContentException>(() => ReplayFile.Read(path));

        Assert.Contains(path + expected, e.Problems[0].ToString());
    }

    [Fact]
    public void A_recording_over_changed_content_is_refused_and_over_the_same_content_accepted()
    {
        using var content = new ContentFixture();
        var recording = new Recording("run.jsonl", new ReplayHeader(1, ContentHash.Compute(content.Directory), 0, false, "player"), [], []);
        Assert.Null(ReplayFile.Refusal(recording, content.Directory));

        content.Edit(ContentFiles.Catalogue, "\"version\"", " \"version\"");

        string? refusal = ReplayFile.Refusal(recording, content.Directory);
        Assert.NotNull(refusal);
        Assert.Contains("run.jsonl was recorded with other content", refusal);
        Assert.Contains("replay refused", refusal);
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, null)]
    [InlineData(new[] { "a", "b" }, new[] { "a", "c" }, "attempt 2: recorded b, replayed c")]
    [InlineData(new[] { "a" }, new string[0], "attempt 1: recorded a, replayed nothing")]
    [InlineData(new string[0], new[] { "a" }, "attempt 1: recorded nothing, replayed a")]
    public void Replayed_attempts_are_compared_in_order(string[] recorded, string[] replayed, string? expected) =>
        Assert.Equal(expected, ReplayFile.Difference(recorded, replayed));

    private string Write(params string[] lines)
    {
        string path = Path.Combine(folder.Path, "r.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }
}

/*
 * Checks how recordings are read, from the header through the frames to the results, and how
 * damaged or unsuitable ones are refused. Reading has two stages: ReplayFile.Read checks the path
 * and the header and throws ContentException, while ReplayReader goes through the frames and keeps
 * a fault in Problem. Most tests write a small file with Write and drain it with ReadAll, then
 * compare frames and problem. The last tests cover whether a recording fits the current content
 * and whether the replayed attempts match the recorded ones.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Replays;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// Promises two frames, so a test that uses this header must write exactly two unless it wants
    /// a count error.
    /// </summary>
    private const string Header = "{\"replay\":2,\"seed\":7,\"content\":\"abc\",\"level\":2,\"poses\":false,\"player\":\"novice\",\"frames\":2}";
    private const string Frame = "{\"dt\":0.016666668,\"w\":540,\"h\":960}";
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
        var (frames, reader) = ReadAll(r);

        Assert.Equal(new ReplayHeader(7, "abc", 2, false, "novice", 2), r.Header);
        Assert.Equal(2, frames.Count);
        // Compared without a tolerance: the decimal text must give back the very same float, as a
        // small difference in frame time would change a replay.
        Assert.Equal(1f / 60f, frames[0].FrameSeconds);
        Assert.Equal(1f / 3f, frames[1].FrameSeconds);
        Assert.Equal((600, 800), (frames[1].Width, frames[1].Height));
        Assert.Equal([ReplayInputKind.Start, ReplayInputKind.Down, ReplayInputKind.Move], frames[0].Inputs.Select(i => i.Kind));
        Assert.Equal(301.37503f, frames[0].Inputs[2].At.X);
        // The result comes back as the inner object's text, without the outer "result" wrapper.
        Assert.Equal(["{\"level\":2,\"attempt\":1,\"result\":\"win\"}"], reader.Results);
        Assert.Null(reader.Problem);
    }

    [Fact]
    public void A_first_version_recording_without_a_frame_count_still_plays()
    {
        // Version 1 headers carry no "frames" field, so there is no count to check and reading
        // simply ends with the file. The second case of the next test shows that version 2 must
        // have it.
        string path = Write("{\"replay\":1,\"seed\":1,\"content\":\"a\",\"level\":0,\"poses\":false,\"player\":\"x\"}", Frame, Frame, Frame);

        var (frames, reader) = ReadAll(ReplayFile.Read(path));

        Assert.Equal(3, frames.Count);
        Assert.Null(reader.Problem);
    }

    [Theory]
    [InlineData("{\"replay\":3,\"seed\":1,\"content\":\"a\",\"level\":0,\"poses\":false,\"player\":\"x\",\"frames\":1}", ":1: $.replay:")]
    [InlineData("{\"replay\":2,\"seed\":1,\"content\":\"a\",\"level\":0,\"poses\":false,\"player\":\"x\"}", ":1: $: missing field \"frames\"")]
    public void A_broken_header_is_refused_when_the_recording_is_opened(string header, string expected)
    {
        string path = Write(header, Frame);

        // The good frame after the header is never reached: header faults are thrown by Read
        // itself, before a reader exists.
        var e = Assert.Throws<ContentException>(() => ReplayFile.Read(path));

        Assert.Contains(path + expected, e.Problems[0].ToString());
    }

    [Theory]
    [InlineData("{\"dt\":0.1,\"w\":540}", ":2: $: ")]
    [InlineData("{\"dt\":\"fast\",\"w\":540,\"h\":960}", ":2: $.dt: expected a finite number")]
    [InlineData("{\"dt\":0.1,\"w\":540,\"h\":960,\"in\":[[\"jump\"]]}", ":2: $.in[0][0]: unknown input 'jump'")]
    [InlineData("{\"dt\":0.1,\"w\":540,\"h\":960,\"in\":[[\"down\",3]]}", ":2: $.in[0]: a pointer input needs x and y")]
    [InlineData("{\"dt\":0.1,\"w\":540,", ":2: ")]
    public void A_broken_frame_stops_the_reading_naming_file_line_and_field(string second, string expected)
    {
        string path = Write(Header, second, Frame);

        var (frames, reader) = ReadAll(ReplayFile.Read(path));

        Assert.Empty(frames);
        Assert.Contains(path + expected, reader.Problem.ToString());
    }

    [Theory]
    // Cut short (a copy that stopped half way), and one with frames added after it was closed.
    [InlineData(1, "the header says 2 frames, but the file holds 1: it was cut short")]
    [InlineData(3, "the header says 2 frames, but the file holds more")]
    public void A_file_that_holds_other_frames_than_its_header_says_is_refused(int frames, string expected)
    {
        string path = Write([Header, .. Enumerable.Repeat(Frame, frames)]);

        var (read, reader) = ReadAll(ReplayFile.Read(path));

        // With one frame on file, that frame is delivered before the shortage shows; with three,
        // the two promised are delivered and the third is reported.
        Assert.Equal(Math.Min(frames, 2), read.Count);
        Assert.Contains(expected, reader.Problem?.Message);
    }

    [SkippableTheory]
    [InlineData("/dev/zero", "it is a device, not a recording")]
    [InlineData("pipe", "it is a named pipe, not a recording")]
    [InlineData("folder", "it is a folder, not a recording")]
    public void Something_that_is_not_a_file_is_refused_at_once(string name, string expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "no /dev or named pipes");
        // A name starting with a slash is used as it stands; the others are placed in the
        // temporary folder and created below.
        string path = name.StartsWith('/') ? name : folder.PathOf(name);
        if (name == "pipe")
            SpecialFiles.MakePipe(path);
        if (name == "folder")
            Directory.CreateDirectory(path);

        // The time limit matters because reading /dev/zero never reaches an end and opening a pipe
        // may wait for a writer.
        var e = SpecialFiles.Within(10, () => Assert.Throws<ContentException>(() => ReplayFile.Read(path)));

        Assert.Equal($"{path}: $: {expected}", Assert.Single(e.Problems).ToString());
    }

    [Fact]
    public void A_line_too_long_for_a_recording_is_refused_without_reading_it_whole()
    {
        string path = folder.PathOf("long.jsonl");
        // One line with no line break, ten characters over the limit, so a reader that waited for
        // the end of the line would take in the whole file.
        File.WriteAllText(path, new string('{', ReplayFile.MostLineCharacters + 10));

        var e = Assert.Throws<ContentException>(() => ReplayFile.Read(path));

        Assert.Contains("line 1 is longer than", e.Problems[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_over_changed_content_is_refused_and_over_the_same_content_accepted()
    {
        using var content = new ContentFixture();
        var recording = new Recording("run.jsonl", new ReplayHeader(1, ContentHash.Compute(content.Directory), 0, false, "player"));
        Assert.Null(ReplayFile.Refusal(recording, content.Directory));

        // The extra space leaves the JSON's meaning as it was, so a refusal shows that the hash
        // covers the text of the file and not its parsed values.
        content.Edit(ContentFiles.Catalogue, "\"version\"", " \"version\"");

        string? refusal = ReplayFile.Refusal(recording, content.Directory);
        Assert.NotNull(refusal);
        Assert.Contains("run.jsonl was recorded with other content", refusal);
        Assert.Contains("replay refused", refusal);
    }

    /// <summary>
    /// A null result means the runs agree. Attempts are numbered from 1, so a difference at index 1
    /// reads "attempt 2", and the shorter list counts as "nothing" where it has run out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "a", "b" }, null)]
    [InlineData(new[] { "a", "b" }, new[] { "a", "c" }, "attempt 2: recorded b, replayed c")]
    [InlineData(new[] { "a" }, new string[0], "attempt 1: recorded a, replayed nothing")]
    [InlineData(new string[0], new[] { "a" }, "attempt 1: recorded nothing, replayed a")]
    public void Replayed_attempts_are_compared_in_order(string[] recorded, string[] replayed, string? expected) =>
        Assert.Equal(expected, ReplayFile.Difference(recorded, replayed));

    /// <summary>
    /// Reads until the reader says it has finished, whether at the end or at a fault. Finished must
    /// be true before Next would meet a broken line, which is why a fault on the first frame gives
    /// an empty list. The reader is returned disposed; callers use only its Results and Problem.
    /// </summary>
    private static (List<ReplayFrame> Frames, ReplayReader Reader) ReadAll(Recording recording)
    {
        using var reader = new ReplayReader(recording);
        var frames = new List<ReplayFrame>();
        while (!reader.Finished)
            frames.Add(reader.Next());
        return (frames, reader);
    }

    /// <summary>
    /// Writes one string per line, so the position in the argument list, counted from 1, is the
    /// line number in a problem. The file name is fixed, and a second call in one test would
    /// overwrite the first.
    /// </summary>
    private string Write(params string[] lines)
    {
        string path = Path.Combine(folder.Path, "r.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }
}

/*
 * Records a game played by the built-in player without a window, then replays the file and
 * compares the result lines. RecordAutoplay runs one attempt and leaves the recording at
 * RecordingPath; Replay builds a second session from the recording's header and feeds it the
 * recorded inputs. Both go through HeadlessRunner.Run, whose exit code is 0 when the replay ends
 * as recorded and 1 when it does not. The recording must therefore be made before a test reads the
 * file.
 */
using Throng.Desktop.Hosting;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Replays;
using Throng.Game.Session;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

public sealed partial class HeadlessReplayTests : IDisposable
{
    /// <summary>
    /// Holds the recording and the data directories of the sessions. xUnit creates the class anew
    /// for each test, so tests do not see each other's files.
    /// </summary>
    private readonly TempFolder folder = new("replay");


    private string RecordingPath => Path.Combine(folder.Path, "attempt.jsonl");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_recorded_autoplay_attempt_replays_to_the_same_result_line()
    {
        string recorded = RecordAutoplay(seed: 4, startLevel: 1);

        var (code, output, errors) = Replay(ReplayFile.Read(RecordingPath));

        Assert.Equal(0, code);
        // The whole line is compared as text, so a difference in any reported figure fails the
        // test, not only a different outcome.
        Assert.Equal(recorded, output.TrimEnd());
        Assert.Contains("1 attempt(s) ended as recorded", errors);
    }

    [Fact]
    public void A_replay_whose_inputs_were_changed_does_not_end_as_recorded()
    {
        string recorded = RecordAutoplay(seed: 4, startLevel: 0);
        // Without its steering the crowd runs straight and gathers less: the replay must notice.
        File.WriteAllLines(RecordingPath, File.ReadAllLines(RecordingPath).Select(l => MoveInput().Replace(l, "")
            .Replace("[,", "[", StringComparison.Ordinal).Replace(",]", "]", StringComparison.Ordinal).Replace(",\"in\":[]", "", StringComparison.Ordinal)));

        var (code, output, errors) = Replay(ReplayFile.Read(RecordingPath));

        Assert.Equal(1, code);
        Assert.Contains("did not end as recorded: attempt 1: recorded", errors);
        Assert.NotEqual(recorded, output.TrimEnd());
    }

    [Fact]
    public void A_recording_holds_its_frame_count_in_the_header()
    {
        RecordAutoplay(seed: 4, startLevel: 0);

        var recording = ReplayFile.Read(RecordingPath);

        // Frame lines are recognised by their opening "dt" key, which leaves the header line out
        // of the count.
        Assert.Equal(File.ReadLines(RecordingPath).Count(l => l.StartsWith("{\"dt\"", StringComparison.Ordinal)), recording.Header.Frames);
    }

    private string RecordAutoplay(int seed, int startLevel)
    {
        using var session = NewSession(seed, startLevel);
        var output = new StringWriter();
        // One attempt ends the run, so the output holds a single result line that the replay can
        // be compared with.
        var setup = new RunSetup { Skill = PanelPlayer.Expert, RecordFile = RecordingPath, ResultLines = output, AttemptLimit = 1 };

        Assert.Equal(0, HeadlessRunner.Run(session, setup, TextWriter.Null));

        string result = output.ToString().TrimEnd();
        // The start level counts from 0 and the result line from 1: startLevel 1 must give
        // "level":2. The comma in the pattern keeps 2 from matching 20.
        Assert.Contains(FormattableString.Invariant($"\"level\":{startLevel + 1},"), result);
        return result;
    }

    private (int Code, string Output, string Errors) Replay(Recording recording)
    {
        // A recording that does not suit the content is refused with a reason; null means it may
        // be replayed. Checking first keeps a refusal from looking like a diverging replay.
        Assert.Null(ReplayFile.Refusal(recording, ContentFiles.DefaultDirectory()));
        using var session = NewSession(recording.Header.Seed, recording.Header.StartLevel);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = HeadlessRunner.Run(session, new RunSetup { Replay = recording, ResultLines = output }, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Matches one move entry up to its first closing bracket, with the comma before it if there is
    /// one. Removing the first of several entries leaves "[,", and removing a lone one leaves an
    /// empty "in" list; the Replace calls after it tidy both so the lines stay valid JSON.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(",?\\[\"move\",[^\\]]*\\]")]
    private static partial System.Text.RegularExpressions.Regex MoveInput();

    private GameSession NewSession(int seed, int startLevel)
    {
        // The data directory gets a new name for each session, so nothing the recording session
        // stored can influence the replay.
        var session = GameSession.Create(new SessionOptions
        {
            ContentDirectory = ContentFiles.DefaultDirectory(),
            DataDirectory = Path.Combine(folder.Path, "data-" + Guid.NewGuid().ToString("N")),
            Seed = seed,
            StartLevel = startLevel,
            EvaluatePoses = false,
        });
        session.Start();
        return session;
    }
}

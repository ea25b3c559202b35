using Throng.Engine.Data;

namespace Throng.Game.Replays;

/// <summary>
/// Reads a recording's frames one at a time, as they are played, so that a recording of millions of frames needs
/// no more memory than one: the next frame is read ahead, so the end is known before it is reached. The result lines
/// met on the way are kept for the verdict. A line that cannot be read ends the reading with <see cref="Problem"/>, as
/// does a file that holds more or fewer frames than its header says.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly Recording recording;
    private readonly StreamReader reader;
    private readonly List<string> results = [];
    private ReplayFrame? next;
    private long line = 1;

    /// <exception cref="ContentException">The file can no longer be opened.</exception>
    public ReplayReader(Recording recording)
    {
        this.recording = recording;
        reader = ReplayFile.OpenText(recording.File);
        ReplayFile.ReadLine(reader, recording.File, 1);
        ReadAhead();
    }

    /// <summary>Frames handed out so far.</summary>
    public long FramesRead { get; private set; }

    /// <summary>True once every frame has been handed out (or reading stopped at a problem).</summary>
    public bool Finished => next == null;

    /// <summary>Why the reading stopped before the file's end, or why the file does not match its header; null while all is well.</summary>
    public ContentProblem? Problem { get; private set; }

    /// <summary>The recorded result lines read so far (all of them once <see cref="Finished"/>).</summary>
    public IReadOnlyList<string> Results => results;

    /// <summary>The next frame; call only while not <see cref="Finished"/>.</summary>
    public ReplayFrame Next()
    {
        var frame = next ?? throw new InvalidOperationException("the recording has no more frames");
        FramesRead++;
        ReadAhead();
        return frame;
    }

    public void Dispose() => reader.Dispose();

    private void ReadAhead()
    {
        next = null;
        if (Problem != null)
            return;
        try
        {
            string? text;
            while ((text = ReplayFile.ReadLine(reader, recording.File, ++line)) != null)
            {
                if (text.Length == 0)
                    continue;
                var errors = new ContentErrors();
                var frame = ReplayFile.ReadLine(recording.File, text, line, results, errors);
                if (errors.HasAny)
                {
                    Problem = errors.Problems[0];
                    return;
                }

                if (frame == null)
                    continue;
                if (recording.Header.Frames >= 0 && FramesRead >= recording.Header.Frames)
                {
                    Stop(line, FormattableString.Invariant($"the header says {recording.Header.Frames} frames, but the file holds more"));
                    return;
                }

                next = frame;
                return;
            }

            if (recording.Header.Frames >= 0 && FramesRead != recording.Header.Frames)
                Stop(line - 1, FormattableString.Invariant($"the header says {recording.Header.Frames} frames, but the file holds {FramesRead}: it was cut short"));
        }
        catch (ContentException e)
        {
            Problem = e.Problems[0];
        }
    }

    private void Stop(long at, string message) =>
        Problem = new ContentProblem(recording.File, "$", (int)Math.Min(at, int.MaxValue), message);
}

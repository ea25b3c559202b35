using System.Globalization;
using System.Numerics;
using System.Text;
using Throng.Engine.Data;
using Throng.Engine.Input;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Ui;

namespace Throng.Game.Replays;

/// <summary>
/// Writes a run as JSON lines: a header with the seed, the content's hash and the start level, then one
/// line per frame with its frame time, the screen size and every input in order, and one line per
/// finished attempt. It listens where input enters the game (the engine's pointer and the level
/// buttons), so the window, the autoplayer and a test are recorded alike. Call <see cref="BeforeStep"/>
/// just before each engine step. Lines are built in one reused buffer.
/// </summary>
public sealed class InputRecorder : IPointerObserver, IDisposable
{
    // The header's frame count is written as -1, padded to this width, and filled in when the recording closes.
    private const int CountWidth = 20;

    private readonly GameSession session;
    private readonly TextWriter writer;
    private readonly FileStream? file;
    private readonly long countAt;
    private readonly List<ReplayInput> pending = [];
    private readonly StringBuilder line = new(256);

    private InputRecorder(GameSession session, TextWriter writer, FileStream? file, ReplayHeader header)
    {
        this.session = session;
        this.writer = writer;
        this.file = file;
        Header = header;
        string head = JsonOutput.Write(header, static (w, h) =>
        {
            w.WriteStartObject();
            w.WriteNumber("replay", ReplayHeader.Version);
            w.WriteNumber("seed", h.Seed);
            w.WriteString("content", h.ContentHash);
            w.WriteNumber("level", h.StartLevel);
            w.WriteBoolean("poses", h.EvaluatePoses);
            w.WriteString("player", h.Player);
            w.WriteNumber("endlessSeed", h.EndlessSeed);
            w.WriteBoolean("endless", h.StartEndless);
            w.WriteEndObject();
        });
        // Spaces before a number are still JSON, so the count can be written over them in place.
        line.Append(head, 0, head.Length - 1).Append(",\"frames\":");
        countAt = Encoding.UTF8.GetByteCount(line.ToString());
        line.Append(CountText(-1)).Append('}');
        Flush();
    }

    public ReplayHeader Header { get; }

    public int Frames { get; private set; }

    /// <summary>Starts recording <paramref name="session"/> (before its first frame) into the file <paramref name="path"/>.</summary>
    public static InputRecorder Attach(GameSession session, string path, string player)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return Attach(session, new StreamWriter(file, new UTF8Encoding(false)), file, player);
    }

    /// <summary>Records into <paramref name="writer"/>, which it then owns; the frame count is filled in only when <paramref name="file"/> is its stream.</summary>
    public static InputRecorder Attach(GameSession session, TextWriter writer, FileStream? file, string player)
    {
        var options = session.Options;
        var header = new ReplayHeader(options.Seed, ContentHash.Compute(session.Content.Directory), options.StartLevel, options.EvaluatePoses, player)
        {
            EndlessSeed = options.EndlessSeed,
            StartEndless = options.StartEndless,
        };
        var recorder = new InputRecorder(session, writer, file, header);
        session.Engine.Input.Observer = recorder;
        session.Engine.Services.Set(recorder);
        return recorder;
    }

    public void PointerReported(PointerReport report, Vector2 at) => pending.Add(new ReplayInput(
        report switch
        {
            PointerReport.Down => ReplayInputKind.Down,
            PointerReport.Up => ReplayInputKind.Up,
            _ => ReplayInputKind.Move,
        },
        at));

    /// <summary>A level button was pressed (by a click, a key or the autoplayer).</summary>
    public void Pressed(LevelCommand command) =>
        pending.Add(new ReplayInput(command switch
        {
            LevelCommand.StartLevel => ReplayInputKind.Start,
            LevelCommand.StartEndless or LevelCommand.RetryEndless => ReplayInputKind.Endless,
            LevelCommand.LeaveEndless => ReplayInputKind.LeaveEndless,
            _ => ReplayInputKind.Restart,
        }));

    /// <summary>
    /// Writes the frame about to be stepped with <paramref name="frameSeconds"/>. Frame lines hold only numbers and
    /// the fixed input names, so they are built in the reused buffer without a writer per frame.
    /// </summary>
    public void BeforeStep(float frameSeconds)
    {
        var input = session.Engine.Input;
        line.Append(CultureInfo.InvariantCulture, $"{{\"dt\":{frameSeconds},\"w\":{input.ScreenWidth},\"h\":{input.ScreenHeight}");
        if (pending.Count > 0)
        {
            line.Append(",\"in\":[");
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (i > 0)
                    line.Append(',');
                line.Append("[\"").Append(ReplayFile.Name(p.Kind)).Append('"');
                if (p.Kind is ReplayInputKind.Down or ReplayInputKind.Move or ReplayInputKind.Up)
                    line.Append(CultureInfo.InvariantCulture, $",{p.At.X},{p.At.Y}");
                line.Append(']');
            }

            line.Append(']');
            pending.Clear();
        }

        line.Append('}');
        Flush();
        Frames++;
    }

    /// <summary>Writes a finished attempt, so a replay can check it ends the same way.</summary>
    public void Finished(AttemptResult result)
    {
        line.Append(ReplayFile.ResultPrefix).Append(result.ToJson()).Append('}');
        Flush();
    }

    /// <summary>Writes the frame count into the header and closes the file.</summary>
    public void Dispose()
    {
        if (session.Engine.Input.Observer == this)
            session.Engine.Input.Observer = null;
        writer.Flush();
        if (file is { CanSeek: true })
        {
            file.Position = countAt;
            file.Write(Encoding.ASCII.GetBytes(CountText(Frames)));
        }

        writer.Dispose();
    }

    private static string CountText(long frames) => frames.ToString(CultureInfo.InvariantCulture).PadLeft(CountWidth);

    private void Flush()
    {
        writer.Write(line);
        writer.Write('\n');
        line.Clear();
    }
}

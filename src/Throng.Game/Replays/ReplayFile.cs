using System.Globalization;
using System.Numerics;
using Throng.Engine.Data;

namespace Throng.Game.Replays;

/// <summary>
/// Reads what <see cref="InputRecorder"/> writes. A line that cannot be read stops the reading with a
/// problem naming the file, the line and the field: a replay that guessed would prove nothing.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Read matches this text character for character and cuts it off by its length, so a result
    /// line must be written without extra spacing.
    /// </summary>
    public const string ResultPrefix = "{\"result\":";

    public static string Name(ReplayInputKind kind) => kind switch
    {
        ReplayInputKind.Down => "down",
        ReplayInputKind.Move => "move",
        ReplayInputKind.Up => "up",
        ReplayInputKind.Start => "start",
        ReplayInputKind.Endless => "endless",
        ReplayInputKind.LeaveEndless => "leave-endless",
        _ => "restart",
    };

    /// <summary>Why the recording cannot be played over the content in <paramref name="contentDirectory"/>, or null.</summary>
    public static string? Refusal(Recording recording, string contentDirectory)
    {
        string now = Content.ContentHash.Compute(contentDirectory);
        // The full hashes are compared; the shortened ones serve only the message.
        if (now == recording.Header.ContentHash)
            return null;
        return $"{recording.File} was recorded with other content (content hash {Short(recording.Header.ContentHash)}, "
            + $"now {Short(now)} in {Path.GetFullPath(contentDirectory)}); replay refused: the same inputs would play a different game";
    }

    /// <summary>How the replayed attempts differ from the recorded ones, or null when they are the same.</summary>
    public static string? Difference(IReadOnlyList<string> recorded, IReadOnlyList<string> replayed)
    {
        // Running to the longer count makes a missing attempt a difference too: with three
        // recorded and two equal replayed ones, i = 2 gives "attempt 3: recorded ..., replayed
        // nothing". Only the first difference is reported.
        for (int i = 0; i < Math.Max(recorded.Count, replayed.Count); i++)
        {
            string? a = i < recorded.Count ? recorded[i] : null;
            string? b = i < replayed.Count ? replayed[i] : null;
            if (a != b)
                return string.Create(CultureInfo.InvariantCulture, $"attempt {i + 1}: recorded {a ?? "nothing"}, replayed {b ?? "nothing"}");
        }

        return null;
    }

    /// <summary>
    /// The recorded hash is whatever string the header holds, so it may be shorter than
    /// ShortLength, where slicing would throw; such a hash is shown whole.
    /// </summary>
    private static string Short(string hash) => hash.Length > Content.ContentHash.ShortLength ? hash[..Content.ContentHash.ShortLength] : hash;

    /// <summary>Longest line a recording may hold, in characters: a frame line is under a hundred, a result line a few hundred.</summary>
    public const int MostLineCharacters = 64 * 1024;

    /// <summary>
    /// Opens a recording: reads and checks its header only, so a recording of any length opens at once. Its frames
    /// are read as they are played (<see cref="ReplayReader"/>).
    /// </summary>
    /// <exception cref="ContentException">The file is missing, not a regular file, unreadable or not a recording.</exception>
    public static Recording Read(string path)
    {
        using var reader = OpenText(path);
        string? first = ReadLine(reader, path, 1);
        if (first == null)
            throw new ContentException(new ContentProblem(path, "$", 0, "the recording is empty"));
        var errors = new ContentErrors();
        var lineErrors = new ContentErrors();
        ReplayHeader header = ReadHeader(Parse(path, first, lineErrors), lineErrors);
        Renumber(lineErrors, 1, errors);
        errors.ThrowIfAny();
        return new Recording(path, header);
    }

    /// <summary>The file as text, refused by name when it is not a regular file (a named pipe waits for ever, a device never ends).</summary>
    internal static StreamReader OpenText(string path)
    {
        if (Engine.Storage.FileKind.NotRegular(path) is { } kind)
            throw new ContentException(new ContentProblem(path, "$", 0, $"it is {kind}, not a recording"));
        try
        {
            return new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, FileOptions.SequentialScan));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(new ContentProblem(path, "$", 0, "no such file"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException(new ContentProblem(path, "$", 0, "could not read the recording: " + (e is UnauthorizedAccessException ? "this user may not read it" : e.Message)));
        }
    }

    /// <summary>The next line, or null at the end; a line longer than <see cref="MostLineCharacters"/> is refused at its number.</summary>
    internal static string? ReadLine(StreamReader reader, string path, long number)
    {
        var line = new System.Text.StringBuilder();
        try
        {
            int c;
            while ((c = reader.Read()) >= 0 && c != '\n')
            {
                if (line.Length == MostLineCharacters)
                    throw new ContentException(new ContentProblem(path, "$", LineNumber(number), FormattableString.Invariant($"line {number} is longer than {MostLineCharacters} characters: not a recording")));
                line.Append((char)c);
            }

            return c < 0 && line.Length == 0 ? null : line.ToString().TrimEnd('\r');
        }
        catch (IOException e)
        {
            throw new ContentException(new ContentProblem(path, "$", LineNumber(number), "could not read the recording: " + e.Message));
        }
    }

    /// <summary>A frame line, a result line (added to <paramref name="results"/>), or a problem with the line's number.</summary>
    internal static ReplayFrame? ReadLine(string path, string text, long number, List<string> results, ContentErrors errors)
    {
        var lineErrors = new ContentErrors();
        ReplayFrame? frame = null;
        ContentNode? node = Parse(path, text, lineErrors);
        if (node is ContentObject obj && obj.TryGet("result", out ContentNode? result))
        {
            if (result is not ContentObject || !text.StartsWith(ResultPrefix, StringComparison.Ordinal))
                lineErrors.Add(result, "expected the result line of an attempt");
            else
                results.Add(text[ResultPrefix.Length..^1]);
        }
        else if (node != null)
        {
            frame = ReadFrame(node, lineErrors);
        }

        Renumber(lineErrors, number, errors);
        return lineErrors.HasAny ? null : frame;
    }

    private static int LineNumber(long number) => (int)Math.Min(number, int.MaxValue);

    private static ContentNode? Parse(string path, string text, ContentErrors errors)
    {
        try
        {
            return JsonText.Parse(text, path);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Problems);
            return null;
        }
    }

    // Each line is parsed on its own, so its problems say line 1: give them the line in the file.
    private static void Renumber(ContentErrors from, long lineNumber, ContentErrors to)
    {
        foreach (var p in from.Problems)
            to.Add(p with { Line = LineNumber(lineNumber) });
    }

    private static ReplayHeader ReadHeader(ContentNode? node, ContentErrors errors)
    {
        if (node == null)
            return new ReplayHeader(0, "", 0, false, "");
        var r = ObjectReader.FromRoot(node, errors);
        if (r == null)
            return new ReplayHeader(0, "", 0, false, "");
        int version = r.IntInRange("replay", 1, ReplayHeader.Version);
        var header = new ReplayHeader(r.Int("seed"), r.String("content"), r.NonNegativeInt("level"), r.Bool("poses"), r.String("player"))
        {
            EndlessSeed = r.Int("endlessSeed", 1),
            StartEndless = r.Bool("endless", false),
        };
        // A count of -1 says the recording was never closed; version 1 wrote none.
        if (version >= 2)
            header = header with { Frames = r.IntInRange("frames", -1, int.MaxValue) };
        r.RejectUnknown();
        return header;
    }

    private static ReplayFrame? ReadFrame(ContentNode node, ContentErrors errors)
    {
        var r = ObjectReader.FromRoot(node, errors);
        if (r == null)
            return null;
        float dt = Float(r, "dt", errors);
        int width = r.PositiveInt("w");
        int height = r.PositiveInt("h");
        ContentArray? list = r.OptionalArray("in");
        r.RejectUnknown();
        if (list == null)
            return new ReplayFrame(dt, width, height, []);
        var inputs = new ReplayInput[list.Count];
        for (int i = 0; i < list.Count; i++)
            inputs[i] = ReadInput(list[i], errors);
        return new ReplayFrame(dt, width, height, inputs);
    }

    private static ReplayInput ReadInput(ContentNode node, ContentErrors errors)
    {
        if (node is not ContentArray { Count: > 0 } item || item[0] is not ContentString kindName)
        {
            errors.Add(node, "expected [\"down\"|\"move\"|\"up\", x, y] or [\"start\"|\"restart\"]");
            return default;
        }

        ReplayInputKind? kind = kindName.Value switch
        {
            "down" => ReplayInputKind.Down,
            "move" => ReplayInputKind.Move,
            "up" => ReplayInputKind.Up,
            "start" => ReplayInputKind.Start,
            "restart" => ReplayInputKind.Restart,
            "endless" => ReplayInputKind.Endless,
            "leave-endless" => ReplayInputKind.LeaveEndless,
            _ => null,
        };
        if (kind == null)
        {
            errors.Add(kindName, $"unknown input '{kindName.Value}'");
            return default;
        }

        bool pointer = kind is ReplayInputKind.Down or ReplayInputKind.Move or ReplayInputKind.Up;
        if (item.Count != (pointer ? 3 : 1))
        {
            errors.Add(item, pointer ? "a pointer input needs x and y" : "a button press takes no values");
            return default;
        }

        return pointer ? new ReplayInput(kind.Value, new Vector2(Exact(item[1], errors), Exact(item[2], errors))) : new ReplayInput(kind.Value);
    }

    private static float Float(ObjectReader r, string name, ContentErrors errors)
    {
        if (!r.Node.TryGet(name, out ContentNode? node))
        {
            errors.Add(r.Node, $"missing field '{name}'");
            return 0f;
        }

        r.Has(name);
        return Exact(node, errors);
    }

    // Read from the text as a float: going through double could round a recorded value differently.
    private static float Exact(ContentNode node, ContentErrors errors)
    {
        if (node is ContentNumber n && float.TryParse(n.RawText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
            return value;
        errors.Add(node, $"expected a finite number, got {node.KindName}");
        return 0f;
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using Throng.Engine.Data;
using Throng.Engine.Randomness;

namespace Throng.Game.Endless;

/// <summary>
/// Joins track pieces into a level for a seed and a difficulty from 0 (calm) to 1 (hard): a calm start with
/// recruits, then pieces whose difficulty lies near the level's, each entered from a lane the piece before leaves
/// open, and mirrored at random; then, until every lane has been closed at least twice (so no fixed line, swing or
/// random steering is spared), more pieces that close the lanes still open; and at the end a run-out of coins to a
/// finish gate, or a fork piece whose branches each run to their own. The pace and the length grow with the
/// difficulty. The same seed, difficulty and pieces give the same level, byte for byte.
/// </summary>
public sealed class LevelBuilder(IReadOnlyList<TrackPiece> pieces)
{
    /// <summary>Where the first piece begins: the crowd starts at z = 2.</summary>
    private const float FirstPieceAt = 6f;

    /// <summary>How many times each lane must be closed somewhere along a level.</summary>
    private const int ClosingsPerLane = 2;

    /// <summary>A piece's chance of being picked falls off with its distance from the level's difficulty by this width.</summary>
    private const float DifficultyWidth = 0.2f;

    private const float RunOutRowSpacing = 9f;
    private static readonly float[] RunOutColumns = [-2.4f, 0f, 2.4f];

    public static float ForwardSpeedAt(float difficulty) => MathF.Round((7f + 2.5f * Math.Clamp(difficulty, 0f, 1f)) * 2f) / 2f;

    public static float LengthAt(float difficulty) => 150f + 130f * Math.Clamp(difficulty, 0f, 1f);

    public GeneratedLevel Build(int seed, float difficulty, string? name = null)
    {
        if (pieces.Count == 0)
            throw new InvalidOperationException("There are no track pieces to build a level from (content/pieces is empty).");
        float d = Math.Clamp(difficulty, 0f, 1f);
        var random = new RandomSource(seed);
        var plan = new List<(TrackPiece Piece, bool Mirrored, float Z)>();
        var closings = new int[3];
        float z = FirstPieceAt;
        var exit = Lanes.All;
        TrackPiece? last = null;

        void Place(TrackPiece piece, bool mirrored)
        {
            plan.Add((piece, mirrored, z));
            z += piece.Length;
            exit = Oriented(piece.Exit, mirrored);
            var closes = Oriented(piece.Closes, mirrored);
            for (int i = 0; i < 3; i++)
            {
                if ((closes & LaneNames.All[i].Lane) != 0)
                    closings[i]++;
            }

            last = piece;
        }

        var start = Pick(random, p => !p.IsFork && p.Difficulty <= 0.2f && p.Kinds.Contains("recruit-group"), exit, 0f, last)
            ?? Pick(random, p => !p.IsFork, exit, 0f, last)
            ?? throw new InvalidOperationException("Every track piece is a fork piece; a level needs pieces to lead up to one.");
        Place(start.Piece, start.Mirrored);
        float length = LengthAt(d);
        while (z < length && Pick(random, p => !p.IsFork, exit, d, last) is { } next)
            Place(next.Piece, next.Mirrored);

        for (int lane = 0; lane < 3; lane++)
        {
            var open = LaneNames.All[lane].Lane;
            for (int guard = 0; closings[lane] < ClosingsPerLane && guard < 8; guard++)
            {
                // Pieces that close this lane may not exist; the panel then judges the level as it is.
                if (Pick(random, p => !p.IsFork && p.Closes != Lanes.None, exit, d, last, mustClose: open) is not { } closer)
                    break;
                Place(closer.Piece, closer.Mirrored);
            }
        }

        (TrackPiece Piece, bool Mirrored)? fork = null;
        if (d >= 0.15f && random.Value < 0.3f && pieces.Any(p => p.IsFork))
            fork = Pick(random, p => p.IsFork, exit, d, last);

        string levelName = name ?? string.Create(CultureInfo.InvariantCulture, $"endless-{seed}-{(int)MathF.Round(d * 100)}");
        return new GeneratedLevel(levelName, seed, d, ForwardSpeedAt(d), Names(plan, fork), Write(levelName, d, plan, fork, z, random));
    }

    private static Lanes Oriented(Lanes lanes, bool mirrored) => mirrored ? LaneNames.Mirror(lanes) : lanes;

    /// <summary>A piece (and whether it is mirrored) among those <paramref name="allowed"/>, entered from <paramref name="from"/>, weighted by difficulty.</summary>
    private (TrackPiece Piece, bool Mirrored)? Pick(RandomSource random, Func<TrackPiece, bool> allowed, Lanes from, float difficulty, TrackPiece? last, Lanes mustClose = Lanes.None)
    {
        var options = new List<(TrackPiece Piece, bool Mirrored, float Weight)>();
        foreach (var p in pieces)
        {
            if (!allowed(p))
                continue;
            foreach (bool mirrored in new[] { false, true })
            {
                if ((Oriented(p.Entry, mirrored) & from) == 0)
                    continue;
                if (mustClose != Lanes.None && (Oriented(p.Closes, mirrored) & mustClose) == 0)
                    continue;
                float gap = (p.Difficulty - difficulty) / DifficultyWidth;
                float weight = MathF.Exp(-gap * gap) + 0.01f;
                if (p == last)
                    weight *= 0.1f;
                options.Add((p, mirrored, weight));
            }
        }

        if (options.Count == 0 && mustClose == Lanes.None)
        {
            // No allowed piece may be entered from the lanes left open: take any, the panel judges whether it plays.
            foreach (var p in pieces.Where(allowed))
                options.Add((p, false, 1f));
        }

        if (options.Count == 0)
            return null;

        float total = options.Sum(o => o.Weight);
        float roll = random.Range(0f, total);
        foreach (var o in options)
        {
            roll -= o.Weight;
            if (roll <= 0f)
                return (o.Piece, o.Mirrored);
        }

        return (options[^1].Piece, options[^1].Mirrored);
    }

    private static List<string> Names(List<(TrackPiece Piece, bool Mirrored, float Z)> plan, (TrackPiece Piece, bool Mirrored)? fork)
    {
        var names = plan.Select(p => p.Piece.Name + (p.Mirrored ? "~" : "")).ToList();
        if (fork is { } f)
            names.Add(f.Piece.Name + (f.Mirrored ? "~" : ""));
        return names;
    }

    private static string Write(string name, float difficulty, List<(TrackPiece Piece, bool Mirrored, float Z)> plan, (TrackPiece Piece, bool Mirrored)? fork, float z, RandomSource random)
    {
        int rows = 2 + (int)MathF.Round(4f * difficulty);
        string[] roads = random.Value < 0.5f ? ["road-city", "road-park"] : ["road-park", "road-city"];
        float trunkEnd = fork is { } f ? z + ForkAt(f.Piece) : z + rows * RunOutRowSpacing + 12f;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // Written to content/levels, the file finds its schema as the shipped levels do.
            w.WriteString("$schema", "../../docs/schemas/template.schema.json");
            w.WriteNumber("version", 1);
            w.WriteString("name", name);
            w.WriteStartObject("root");
            w.WriteString("name", "Level");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "LevelDataContainer");
            w.WriteString("PlayerStartPoint", "#start");
            w.WritePropertyName("forwardSpeed");
            w.WriteRawValue(ContentJson.Number(ForwardSpeedAt(difficulty)));
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            Node(w, "Start", "start", 0f, 2f);
            w.WriteEndObject();
            Group(w, "Roads");
            for (int i = 0; i * 20f < trunkEnd + 1f; i++)
                Copy(w, roads[i % roads.Length], null, 0f, 20f * i);
            EndGroup(w);
            Group(w, "Sky");
            for (int i = 0; i * 70f < trunkEnd || i < 2; i++)
                Copy(w, "cloud", null, i % 2 == 0 ? -40f : 44f, 50f + 70f * i, 28f + (i * 5 % 12));
            EndGroup(w);
            Group(w, "Track");
            for (int i = 0; i < plan.Count; i++)
                Copy(w, PieceSources.Trunk(plan[i].Piece.Name, plan[i].Mirrored), "p" + (i + 1).ToString(CultureInfo.InvariantCulture), 0f, plan[i].Z);
            if (fork is { } forkPiece)
            {
                Copy(w, PieceSources.Trunk(forkPiece.Piece.Name, forkPiece.Mirrored), "fork", 0f, z);
                EndGroup(w);
                Arm(w, forkPiece.Piece, forkPiece.Mirrored, left: true, z + ForkAt(forkPiece.Piece), rows);
                Arm(w, forkPiece.Piece, forkPiece.Mirrored, left: false, z + ForkAt(forkPiece.Piece), rows);
            }
            else
            {
                RunOut(w, z, rows);
                EndGroup(w);
            }

            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }

        return ContentJson.Layout(Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>Where along a fork piece its road splits: at its fork template.</summary>
    private static float ForkAt(TrackPiece piece)
    {
        foreach (var o in piece.Objects)
        {
            if (o.TryGet("template", out var t) && t is ContentString { Value: PieceFile.ForkTemplate } && o.TryGet("position", out var p) && p is ContentArray { Count: 3 } a && a[2] is ContentNumber n)
                return (float)n.Value;
        }

        return piece.Length;
    }

    /// <summary>One branch of a fork: the diagonal arm, the turn back to straight, and the straight with the branch's objects, a run-out and a finish.</summary>
    private static void Arm(Utf8JsonWriter w, TrackPiece piece, bool mirrored, bool left, float at, int rows)
    {
        float side = left ? -1f : 1f;
        var objects = left ^ mirrored ? piece.LeftBranch! : piece.RightBranch!;
        float branchEnd = objects.Select(Z).DefaultIfEmpty(0f).Max() + 10f;
        float finish = branchEnd + rows * RunOutRowSpacing + 12f;
        w.WriteStartObject();
        w.WriteString("name", left ? "LeftWay" : "RightWay");
        Vector(w, "position", 0f, 0f, at - 0.35f);
        Vector(w, "rotation", 0f, 45f * side, 0f);
        w.WriteStartArray("children");
        Copy(w, "road-straight", null, 0f, 9.65f);
        Copy(w, "tree", null, -6.5f * side, 16f);
        Copy(w, "pine", null, 6.8f * side, 22f);
        Copy(w, left ? "turn-right" : "turn-left", null, 0f, 30f);
        w.WriteStartObject();
        w.WriteString("name", left ? "LeftStraight" : "RightStraight");
        Vector(w, "position", 0f, 0f, 29.65f);
        Vector(w, "rotation", 0f, -45f * side, 0f);
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "Bend");
        Vector(w, "position", 0f, -0.1f, 0f);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "MeshRenderer");
        w.WriteString("shape", "Cylinder");
        Vector(w, "size", 9f, 0.2f, 9f);
        w.WriteStartObject("material");
        w.WriteString("color", "#8E9AAF");
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        for (int i = 0; i * 20f < finish + 10f; i++)
            Copy(w, left ? "road-park" : "road-city", null, 0f, 20f * i);
        Copy(w, PieceSources.Branch(piece.Name, left, mirrored), left ? "left" : "right", 0f, 0f);
        RunOut(w, branchEnd, rows);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static float Z(ContentObject o) =>
        o.TryGet("position", out var p) && p is ContentArray { Count: 3 } a && a[2] is ContentNumber n ? (float)n.Value : 0f;

    private static void RunOut(Utf8JsonWriter w, float z, int rows)
    {
        for (int r = 0; r < rows; r++)
        {
            foreach (float x in RunOutColumns)
                Copy(w, "coin-row", null, x, z + r * RunOutRowSpacing);
        }

        Copy(w, "finish-gate", null, 0f, z + rows * RunOutRowSpacing + 12f);
    }

    private static void Group(Utf8JsonWriter w, string name)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteStartArray("children");
    }

    private static void EndGroup(Utf8JsonWriter w)
    {
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Node(Utf8JsonWriter w, string name, string id, float x, float z)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("id", id);
        Vector(w, "position", x, 0f, z);
    }

    private static void Copy(Utf8JsonWriter w, string template, string? id, float x, float z, float y = 0f)
    {
        w.WriteStartObject();
        w.WriteString("template", template);
        if (id != null)
            w.WriteString("id", id);
        Vector(w, "position", x, y, z);
        w.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter w, string name, float x, float y, float z)
    {
        w.WriteStartArray(name);
        w.WriteRawValue(ContentJson.Number(x));
        w.WriteRawValue(ContentJson.Number(y));
        w.WriteRawValue(ContentJson.Number(z));
        w.WriteEndArray();
    }
}

using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Game.Endless;

/// <summary>
/// Reads a track piece file (content/pieces): a template file whose root's children are the piece's objects, laid
/// out from z = 0 to the piece's length, with a "piece" section saying what the level builder needs to know. The
/// root is built like any template, so every object is checked as a level's would be. A fork piece's root also has
/// the children "LeftBranch" and "RightBranch": what each branch holds past the fork, in the branch's own frame.
/// </summary>
public static partial class PieceFile
{
    public const string LeftBranch = "LeftBranch";
    public const string RightBranch = "RightBranch";

    /// <summary>The name a piece's root is built under, apart from the templates' names.</summary>
    public static string SourceName(string piece) => "piece:" + piece;

    /// <summary>Reads one piece file; the piece is added to <paramref name="library"/> and its root to its sources.</summary>
    public static void Read(ContentObject obj, string file, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        ContentFiles.SkipSchemaLink(reader);
        reader.Int("version");
        string name = reader.String("name");
        var piece = reader.Object("piece");
        var root = reader.Object("root");
        reader.RejectUnknown();
        if (piece == null || root == null || name.Length == 0)
            return;
        float length = piece.FloatInRange("length", MinLength, MaxLength);
        float difficulty = piece.FloatInRange("difficulty", 0f, 1f);
        var entry = ReadLanes(piece, "entry");
        var exit = ReadLanes(piece, "exit");
        bool fork = piece.Bool("fork", false);
        var kinds = ReadKinds(piece, library);
        piece.RejectUnknown();

        var objects = new List<ContentObject>();
        List<ContentObject>? left = null, right = null;
        if (root.OptionalArray("children") is { } children)
        {
            foreach (var child in children.Items)
            {
                if (child is not ContentObject node)
                    continue; // the template build reports it
                string? childName = node.TryGet("name", out var n) && n is ContentString s ? s.Value : null;
                if (childName == LeftBranch)
                    left = Branch(node);
                else if (childName == RightBranch)
                    right = Branch(node);
                else
                    objects.Add(node);
            }
        }

        if (fork && (left == null || right == null))
            errors.Add(root.Node, $"a fork piece needs both a \"{LeftBranch}\" and a \"{RightBranch}\" child");
        else if (!fork && (left != null || right != null))
            errors.Add(root.Node, $"\"{LeftBranch}\" and \"{RightBranch}\" belong to a fork piece (\"fork\": true)");
        if (fork && !UsesTemplate(objects, ForkTemplate))
            errors.Add(root.Node, $"a fork piece places the \"{ForkTemplate}\" template where its road splits");
        CheckPlacement(objects, length, errors);
        CheckKinds(piece.Node, kinds, objects.Concat(left ?? []).Concat(right ?? []), errors);

        if (library.Pieces.Any(p => p.Name == name))
        {
            errors.Add(obj, $"the piece name \"{name}\" is also used by {library.Pieces.First(p => p.Name == name).File}");
            return;
        }

        library.Sources[SourceName(name)] = new TemplateSource(SourceName(name), file, root.Node);
        var made = new TrackPiece(name, file, length, difficulty, entry, exit, kinds, objects, left, right);
        library.Pieces.Add(made);
        PieceSources.Register(library, made);
    }

    public const float MinLength = 4f;
    public const float MaxLength = 200f;

    /// <summary>The template every fork piece places where the road splits.</summary>
    public const string ForkTemplate = "fork-pair";

    private static Lanes ReadLanes(ObjectReader piece, string field)
    {
        var lanes = Lanes.None;
        var list = piece.Array(field);
        if (list == null)
            return lanes;
        foreach (var item in list.Items)
        {
            var named = item is ContentString s ? LaneNames.All.FirstOrDefault(l => l.Name == s.Value) : default;
            if (named.Name == null)
                piece.Errors.Add(item, $"a lane is \"left\", \"centre\" or \"right\", got {Describe(item)}");
            else
                lanes |= named.Lane;
        }

        if (lanes == Lanes.None && list.Count == 0)
            piece.Errors.Add(list, $"\"{field}\" needs at least one lane");
        return lanes;
    }

    private static List<string> ReadKinds(ObjectReader piece, ContentLibrary library)
    {
        var kinds = new List<string>();
        var list = piece.Array("kinds");
        if (list == null)
            return kinds;
        foreach (var item in list.Items)
        {
            if (item is not ContentString s || s.Value.Length == 0)
                piece.Errors.Add(item, $"a kind is the name of a template, got {Describe(item)}");
            else if (!library.Sources.ContainsKey(s.Value))
                piece.Errors.Add(item, $"no template named \"{s.Value}\"");
            else
                kinds.Add(s.Value);
        }

        return kinds;
    }

    private static List<ContentObject> Branch(ContentObject node)
    {
        var list = new List<ContentObject>();
        if (node.TryGet("children", out var c) && c is ContentArray children)
        {
            foreach (var item in children.Items)
            {
                if (item is ContentObject o)
                    list.Add(o);
            }
        }

        return list;
    }

    /// <summary>Every object lies along the piece: the builder joins pieces end to end, and an object past the end would land in the next.</summary>
    private static void CheckPlacement(List<ContentObject> objects, float length, ContentErrors errors)
    {
        foreach (var o in objects)
        {
            if (!o.TryGet("position", out var p) || p is not ContentArray a || a.Count != 3 || a[2] is not ContentNumber z)
                continue;
            if (z.Value < 0 || z.Value > length)
                errors.Add(a[2], $"this object lies at z = {z.RawText}, outside the piece (0 to its length)");
        }
    }

    /// <summary>The kinds a piece declares are the templates it places, no more and no fewer.</summary>
    private static void CheckKinds(ContentNode at, List<string> kinds, IEnumerable<ContentObject> objects, ContentErrors errors)
    {
        var used = new SortedSet<string>(objects.SelectMany(ContentLibrary.CopiedNames), StringComparer.Ordinal);

        foreach (string u in used)
        {
            if (!kinds.Contains(u, StringComparer.Ordinal))
                errors.Add(at, $"\"kinds\" lacks \"{u}\", which the piece places");
        }

        foreach (string k in kinds)
        {
            if (!used.Contains(k))
                errors.Add(at, $"\"kinds\" names \"{k}\", which the piece does not place");
        }
    }

    private static bool UsesTemplate(List<ContentObject> objects, string template) =>
        objects.Any(o => o.TryGet("template", out var t) && t is ContentString s && s.Value == template);

    private static string Describe(ContentNode node) => node is ContentString s ? $"\"{s.Value}\"" : node.KindName;
}

using System.Text;
using System.Text.Json;
using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Game.Endless;

/// <summary>
/// The templates a generated level copies to place a piece: its trunk (the objects before any fork) and, for a fork
/// piece, what each branch holds, each also as seen in a mirror. They are written from the piece's own objects and
/// built only when a level uses them; the piece's root, built with the rest of the content, is what checks them.
/// </summary>
public static class PieceSources
{
    public static string Trunk(string piece, bool mirrored) => $"piece:{piece}/trunk{(mirrored ? "~" : "")}";

    /// <summary>The branch that lies on <paramref name="left"/> side as the level is laid out.</summary>
    public static string Branch(string piece, bool left, bool mirrored) => $"piece:{piece}/{(left ? "left" : "right")}{(mirrored ? "~" : "")}";

    /// <summary>Adds the piece's derived templates to <paramref name="library"/>.</summary>
    public static void Register(ContentLibrary library, TrackPiece piece)
    {
        foreach (bool mirrored in new[] { false, true })
        {
            Add(library, piece, Trunk(piece.Name, mirrored), piece.Objects, mirrored);
            if (!piece.IsFork)
                continue;
            // In the mirror the right branch's content runs on the left.
            Add(library, piece, Branch(piece.Name, left: true, mirrored), mirrored ? piece.RightBranch! : piece.LeftBranch!, mirrored);
            Add(library, piece, Branch(piece.Name, left: false, mirrored), mirrored ? piece.LeftBranch! : piece.RightBranch!, mirrored);
        }
    }

    private static void Add(ContentLibrary library, TrackPiece piece, string name, IReadOnlyList<ContentObject> objects, bool mirrored)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", piece.Name);
            w.WriteStartArray("children");
            foreach (var o in objects)
                ContentJson.Write(w, o, mirrored);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        var root = (ContentObject)JsonText.Parse(Encoding.UTF8.GetString(stream.ToArray()), piece.File + " (" + name + ")");
        library.Sources[name] = new TemplateSource(name, piece.File, root, EmbedOnly: true);
    }
}

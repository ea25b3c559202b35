using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>Reads the level catalogue: the level files, in play order.</summary>
internal static partial class CatalogueFile
{
    // The system refuses these in any path; Path would say so in its own words, naming no file.
    private static readonly System.Buffers.SearchValues<char> NotInPaths = System.Buffers.SearchValues.Create(
        "\0\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F");

    /// <summary>The level files in play order, each with the entry that names it; a path that leaves <paramref name="root"/> is refused.</summary>
    public static List<(string File, ContentNode At)> Read(ContentObject catalogue, string root, ContentErrors errors)
    {
        var reader = new ObjectReader(catalogue, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        var list = reader.Array("levels");
        reader.RejectUnknown();
        var files = new List<(string, ContentNode)>();
        if (list == null)
            return files;
        if (list.Count == 0)
            errors.Add(list, "the level list is empty: the game needs at least one level");
        foreach (var entry in list.Items)
        {
            if (entry is ContentString { Value: var bad } && bad.AsSpan().IndexOfAny(NotInPaths) >= 0)
            {
                errors.Add(entry, $"level file \"{ProblemText.Cut(bad.Replace("\0", "\\u0000", StringComparison.Ordinal))}\" holds a character no file name can (a NUL or a control character)");
            }
            else if (entry is ContentString s && s.Value.Length > 0)
            {
                string full = Path.GetFullPath(Path.Combine(root, s.Value));
                // Level files come from the content directory only; a path that climbs out of it is refused.
                if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    errors.Add(entry, $"level file \"{s.Value}\" lies outside the content directory");
                else
                    files.Add((full, entry));
            }
            else
            {
                errors.Add(entry, "a level entry must be a file path relative to the content directory");
            }
        }

        return files;
    }
}

using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>Reads the level catalogue: the level files, in play order.</summary>
internal static partial class CatalogueFile
{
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
            if (entry is ContentString s && s.Value.Length > 0)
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

using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>Where each kind of content lives under the content directory.</summary>
public static class ContentFiles
{
    public const int Version = 1;
    public const string Catalogue = "catalogue.json";
    public const string Items = "items.json";
    public const string Colors = "colors.json";
    public const string Animators = "animators.json";
    public const string Scene = "scene.json";
    public const string TemplatesFolder = "templates";
    public const string PiecesFolder = "pieces";

    /// <summary>The field a content file may carry to tell an editor where its schema is; the game only checks it is text.</summary>
    public const string SchemaLink = "$schema";

    public static void SkipSchemaLink(ObjectReader reader) => reader.String(SchemaLink, "");

    /// <summary>
    /// The content shipped with the game: next to the program, in a macOS bundle's Resources beside its MacOS folder, or
    /// found upwards from the program in a source checkout.
    /// </summary>
    public static string DefaultDirectory()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            foreach (string candidate in (ReadOnlySpan<string>)[Path.Combine(d.FullName, "content"), Path.Combine(d.FullName, "Resources", "content")])
            {
                if (File.Exists(Path.Combine(candidate, Catalogue)))
                    return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}

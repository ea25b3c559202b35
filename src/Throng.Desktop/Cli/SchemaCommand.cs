/*
 * Regenerates the schema files and the component tables in the docs, both from one set of parsers
 * so that they agree. I/O failures are not caught here; Launcher turns them into a message and
 * exit code 1.
 */
using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Desktop.Cli;

/// <summary>The schema subcommand: writes what the component tables generate into the docs folder.</summary>
public static class SchemaCommand
{
    public static int Run(string docsDir)
    {
        var parsers = ContentLoader.CreateParsers();
        string docs = Path.Combine(docsDir, ContentDocs.File);
        // Checked before anything is created, so a mistyped --out leaves no stray schemas folder.
        if (!File.Exists(docs))
        {
            Console.Error.WriteLine($"throng: {docs} does not exist; --out names the docs folder that holds it");
            return 1;
        }

        string schemas = Path.Combine(docsDir, "schemas");
        Directory.CreateDirectory(schemas);
        string schema = Path.Combine(schemas, ContentSchema.TemplateSchemaFile);
        File.WriteAllText(schema, ContentSchema.TemplateSchema(parsers));
        foreach (var (file, text) in ContentSchema.FileSchemas())
            File.WriteAllText(Path.Combine(schemas, file), text);
        // Rewrite works from the current text, which is read completely before the same file is
        // overwritten.
        File.WriteAllText(docs, ContentDocs.Rewrite(File.ReadAllText(docs), parsers));
        Console.WriteLine($"wrote the schemas in {schemas} and the component tables of {docs}");
        return 0;
    }
}

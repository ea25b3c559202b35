/*
 * Keeps the committed schemas and docs, the code's component tables and the shipped content in
 * agreement. One test regenerates each committed file and compares the text, another validates the
 * shipped JSON against the committed schemas, and the rest try small templates that must pass or
 * fail. The tests read the source checkout, found by walking up from the test binaries, and write
 * nothing. Validation uses the schemas on disk, so after a change to the tables they have to be
 * regenerated before its results mean anything.
 */
using System.Text.Json;
using Json.Schema;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>The schemas and docs written from the component tables: committed as generated, and true of the shipped content.</summary>
public sealed class SchemaTests
{
    /// <summary>
    /// Set when the class is first used, including by the data methods below, so outside a checkout
    /// the tests that need it fail together.
    /// </summary>
    private static readonly string Root = FindRoot();

    /// <summary>
    /// The schema files come from FileSchemas, so a new one gets its test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> GeneratedFiles()
    {
        var rows = new TheoryData<string> { "docs/schemas/" + ContentSchema.TemplateSchemaFile, "docs/" + ContentDocs.File };
        foreach (var (file, _) in ContentSchema.FileSchemas())
            rows.Add("docs/schemas/" + file);
        return rows;
    }

    /// <summary>
    /// Pairs each content file with the name of its schema. The scene and the levels are checked as
    /// templates, because they share that format.
    /// </summary>
    public static TheoryData<string, string> ShippedFiles()
    {
        var rows = new TheoryData<string, string>();
        string content = Path.Combine(Root, "content");
        foreach (var (file, schema) in new[] { ("catalogue.json", "catalogue"), ("items.json", "items"), ("colors.json", "colors"), ("animators.json", "animators"), ("scene.json", "template") })
            rows.Add(file, schema);
        foreach (var (folder, schema) in new[] { ("templates", "template"), ("levels", "template"), ("pieces", "piece") })
        {
            // Sorting and forward slashes give the cases the same order and names on every
            // platform.
            foreach (string path in Directory.EnumerateFiles(Path.Combine(content, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                rows.Add(Path.GetRelativePath(content, path).Replace('\\', '/'), schema);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(GeneratedFiles))]
    public void Committed_file_is_what_the_tables_generate(string relative)
    {
        // Line endings are evened out on the committed side only, so a checkout with CRLF passes,
        // while the generated text itself must use plain line feeds.
        string committed = File.ReadAllText(Path.Combine(Root, relative)).ReplaceLineEndings("\n");
        string generated = Generate(relative, committed);
        // The message is built even when the texts match, so FirstDifference must cope with equal
        // input.
        Assert.True(generated == committed, $"{relative} differs from what the code generates; run `throng schema --out docs` and commit the result. First difference at line {FirstDifference(committed, generated)}.");
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Shipped_content_passes_its_schema(string relative, string schema)
    {
        var results = Evaluate(schema, File.ReadAllText(Path.Combine(Root, "content", relative)));
        Assert.True(results.IsValid, $"{relative}: {Describe(results)}");
    }

    /// <summary>The schema holds what the table says, bounds and "set" entries included.</summary>
    [Theory]
    [InlineData("PlayerMovement", "\"forwardSpeed\": 8", true)]
    [InlineData("PlayerMovement", "\"forwardSpeed\": 150", false)] // above the play limit
    [InlineData("PlayerMovement", "\"forwardSpeed\": 0", false)]
    [InlineData("PlayerMovement", "\"maxOffset\": 0.05", false)] // below the narrowest steering range
    [InlineData("PlayerMovement", "\"angleRotate\": 181", false)]
    [InlineData("PlayerMovement", "\"maxCountCreateParticle\": 1.5", false)]
    [InlineData("PlayerMovement", "\"forwardSpeeed\": 8", false)] // a typo is an unknown field
    [InlineData("SphereCollider", "\"radius\": 500", true)]
    [InlineData("SphereCollider", "\"radius\": 501", false)]
    [InlineData("Shop", "\"currentType\": \"GiveAway\"", false)]
    [InlineData("Shop", "\"npcs\": [\"#a\", \"b\"]", false)] // a reference is written "#id"
    [InlineData("CameraRig", "\"pitch\": -89, \"yawMode\": \"Fixed\"", true)]
    [InlineData("ParticleSystem", "\"startSize\": [0.1, 0.2, 0.3]", false)]
    public void Schema_carries_the_table_into_set_overrides(string component, string field, bool valid)
    {
        // The field is set through an override on a copied template, not on a component in place.
        // The key "Steer:" plus the component's name serves every row, as the schema goes by the
        // component part to pick the field rules.
        string template = $$"""
            { "version": 1, "name": "t", "root": { "template": "crowd", "set": { "Steer:{{component}}": { {{field}} } } } }
            """;
        Assert.Equal(valid, Evaluate("template", template).IsValid);
    }

    [Fact]
    public void Schema_requires_what_the_table_requires()
    {
        string template = """
            { "version": 1, "name": "t", "root": { "components": [ { "type": "SelectPath", "CurrentDirection": "Left" } ] } }
            """;
        Assert.False(Evaluate("template", template).IsValid);
        // Adding the one missing field makes the same template valid, which proves that its
        // absence caused the failure above.
        Assert.True(Evaluate("template", template.Replace("\"Left\"", "\"Left\", \"anotherSelectPath\": \"#a\"", StringComparison.Ordinal)).IsValid);
    }

    /// <summary>
    /// The docs page is rewritten from its committed text, so that comparison asks whether
    /// rewriting changes anything. The schemas are generated from code alone, and Single throws if
    /// a name matches no file schema.
    /// </summary>
    private static string Generate(string relative, string committed)
    {
        if (relative.EndsWith(".md", StringComparison.Ordinal))
            return ContentDocs.Rewrite(committed, ContentLoader.CreateParsers());
        string file = Path.GetFileName(relative);
        return file == ContentSchema.TemplateSchemaFile
            ? ContentSchema.TemplateSchema(ContentLoader.CreateParsers())
            : ContentSchema.FileSchemas().Single(s => s.File == file).Text;
    }

    private static EvaluationResults Evaluate(string schemaName, string instance)
    {
        string path = Path.Combine(Root, "docs", "schemas", schemaName + ".schema.json");
        // Each call gets its own registry, so schemas registered under the same URIs by another
        // call cannot mix with these.
        var options = new BuildOptions { SchemaRegistry = new SchemaRegistry() };
        // A piece's root is a template node: its schema points into the template schema beside it.
        if (schemaName != "template")
            JsonSchema.FromText(File.ReadAllText(Path.Combine(Root, "docs", "schemas", "template.schema.json")), options, new Uri("file:///throng/template.schema.json"));
        // The URI names no real file. It gives the schema the same base as the template schema, so
        // a relative reference between them resolves inside the registry, which is why the
        // template has to be registered first.
        var schema = JsonSchema.FromText(File.ReadAllText(path), options, new Uri("file:///throng/" + schemaName + ".schema.json"));
        using var doc = JsonDocument.Parse(instance);
        // The list format gives the flat set of details that Describe reads.
        return schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
    }

    /// <summary>
    /// Five failing places at most, since one wrong value can fail many schema branches at once.
    /// </summary>
    private static string Describe(EvaluationResults results) =>
        string.Join("; ", (results.Details ?? []).Where(d => d.Errors != null).Take(5)
            .Select(d => $"{d.InstanceLocation}: {string.Join(", ", d.Errors!.Values)}"));

    /// <summary>
    /// Returns a line number counted from 1. "a, b" against "a, c", one letter a line, gives 2;
    /// when one text is the start of the other, the answer is the line after the shorter one ends.
    /// </summary>
    private static int FirstDifference(string a, string b)
    {
        string[] x = a.Split('\n'), y = b.Split('\n');
        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
        {
            if (x[i] != y[i])
                return i + 1;
        }

        return Math.Min(x.Length, y.Length) + 1;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Throng.slnx. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Throng.slnx")))
                return d.FullName;
        }

        throw new InvalidOperationException("No source checkout above " + AppContext.BaseDirectory);
    }
}

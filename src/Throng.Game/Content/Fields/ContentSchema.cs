/*
 * Turns the component tables into one JSON schema for templates by filling an embedded frame, and
 * writes out the schemas of the other content files. TemplateSchema visits the registered parsers
 * once, collecting for each a type name, a branch that picks its definition and a pattern for its
 * overrides, then puts the three collections into the frame. Both public methods only return text
 * through Write; saving it is left to the caller.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Throng.Game.Animation;
using Throng.Game.Track.Shops;
using Throng.Game.Units;

namespace Throng.Game.Content.Fields;

/// <summary>
/// Writes docs/schemas/template.schema.json: the hand-kept frame (nodes, copies, shared shapes such as vectors,
/// colours and references) with every component and its "set" entry filled in from the component tables; and
/// the schemas of the other content files, declared beside their readers.
/// </summary>
public static class ContentSchema
{
    public const string TemplateSchemaFile = "template.schema.json";

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string TemplateSchema(ComponentParserRegistry registry)
    {
        var root = JsonNode.Parse(ReadFrame())!.AsObject();
        var defs = root["$defs"]!.AsObject();
        var patterns = new JsonObject();
        var types = new JsonArray();
        var branches = new JsonArray();
        foreach (var parser in registry.All)
        {
            string t = parser.TypeName;
            // An override key may carry one prefix before a colon. For a type Lamp, "Lamp" and
            // "post:Lamp" match, but "a:post:Lamp" does not.
            patterns[$"^([^:]+:)?{t}$"] = new JsonObject { ["$ref"] = $"#/$defs/set.{t}" };
            types.Add(t);
            branches.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = t } } },
                ["then"] = new JsonObject { ["$ref"] = $"#/$defs/{t}" },
            });
            // A table replaces whatever the frame holds under these two names. A parser without a
            // table needs both definitions in the frame, as the references added above point to
            // them.
            if (parser is IComponentTable table)
            {
                defs[t] = Component(table, withType: true);
                defs["set." + t] = Component(table, withType: false);
            }
            else if (!defs.ContainsKey(t) || !defs.ContainsKey("set." + t))
            {
                throw new InvalidOperationException($"Component type '{t}' has neither a table nor a hand-kept schema.");
            }
        }

        // These paths must exist in the frame, since a missing one fails with a null reference.
        // What it holds at the three keys is replaced.
        defs["set"]!["patternProperties"] = patterns;
        defs["component"]!["properties"]!["type"]!["enum"] = types;
        defs["component"]!["allOf"] = branches;
        return Write(root);
    }

    /// <summary>
    /// The schemas of the catalogue, animator, colour and item files, each declared beside its reader, by file name
    /// under docs/schemas.
    /// </summary>
    public static IEnumerable<(string File, string Text)> FileSchemas()
    {
        yield return (CatalogueFile.SchemaFile, Write(CatalogueFile.Schema()));
        yield return (AnimatorsFile.SchemaFile, Write(AnimatorsFile.Schema()));
        yield return (ColorsFile.SchemaFile, Write(ColorsFile.Schema()));
        yield return (ItemsFile.SchemaFile, Write(ItemsFile.Schema()));
        yield return (Endless.PieceFile.SchemaFile, Write(Endless.PieceFile.Schema()));
        yield return (PaletteFile.SchemaFile, Write(PaletteFile.Schema()));
        yield return (SoundTable.SchemaFile, Write(SoundTable.Schema()));
    }

    /// <summary>
    /// Line endings are made the same on every platform, so the text does not differ by where it
    /// was generated.
    /// </summary>
    private static string Write(JsonObject schema) => schema.ToJsonString(Indented).ReplaceLineEndings("\n") + "\n";

    /// <summary>
    /// Without the type this describes a "set" entry, which patches some fields of an existing
    /// component, so nothing is required there.
    /// </summary>
    private static JsonObject Component(IComponentTable table, bool withType)
    {
        var properties = new JsonObject();
        var required = new JsonArray();
        if (withType)
        {
            properties["type"] = new JsonObject { ["const"] = table.TypeName };
            required.Add("type");
        }

        foreach (var field in table.Fields)
        {
            // Asks for a new node each time, because the same field goes into both definitions.
            properties[field.Name] = field.Schema();
            if (withType && field.Required)
                required.Add(field.Name);
        }

        var def = new JsonObject
        {
            ["type"] = "object",
            ["description"] = table.Summary,
            ["properties"] = properties,
            ["additionalProperties"] = false,
        };
        if (withType)
            def["required"] = required;
        return def;
    }

    /// <summary>
    /// The resource name has to match the embedded file exactly; otherwise the stream is null and
    /// this throws.
    /// </summary>
    private static string ReadFrame()
    {
        using var stream = typeof(ContentSchema).Assembly.GetManifestResourceStream("Throng.Game.Content.Fields.template.frame.schema.json")
            ?? throw new InvalidOperationException("The schema frame is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

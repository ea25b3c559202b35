using System.Numerics;
using System.Text.Json.Nodes;
using Throng.Engine.Data;
using Throng.Game.Content.Fields;

namespace Throng.Game.Content;

/// <summary>
/// Reads palettes.json: the colour-safe palette, a list of colour swaps the window applies to everything it draws in
/// one of the listed colours (hazards and zones are authored in colours of their own for this). Alpha is kept from
/// what is drawn, so a fading part keeps fading.
/// </summary>
public static class PaletteFile
{
    public const string FileName = "palettes.json";
    public const string SchemaFile = "palettes.schema.json";

    public static void Read(ContentObject obj, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        var swaps = new List<(Vector4 From, Vector4 To)>();
        foreach (var swap in reader.ReadObjects("colourSafe"))
        {
            swaps.Add((swap.Color("from"), swap.Color("to")));
            swap.RejectUnknown();
        }

        reader.RejectUnknown();
        library.ColourSafe = swaps;
    }

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
        SchemaFile,
        "Throng palettes (palettes.json)",
        "colourSafe",
        new JsonObject
        {
            ["type"] = "array",
            ["items"] = new JsonObject
            {
                ["type"] = "object",
                ["additionalProperties"] = false,
                ["required"] = new JsonArray("from", "to"),
                ["properties"] = new JsonObject
                {
                    ["from"] = new JsonObject { ["$ref"] = "#/$defs/color", ["description"] = "a colour as authored in a template" },
                    ["to"] = new JsonObject { ["$ref"] = "#/$defs/color", ["description"] = "what the colour-safe palette draws instead" },
                },
            },
        },
        new JsonObject { ["color"] = FileSchema.Color() });
}

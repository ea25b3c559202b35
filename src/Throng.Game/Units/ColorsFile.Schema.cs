using System.Text.Json.Nodes;
using Throng.Game.Content.Fields;

namespace Throng.Game.Units;

internal static partial class ColorsFile
{
    /// <summary>Where the schema of the colour file is written.</summary>
    public const string SchemaFile = "colors.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
            SchemaFile,
            "Throng member colour sets (colors.json)",
            "sets",
            new JsonObject
            {
                ["type"] = "array",
                ["minItems"] = 1,
                ["items"] = new JsonObject
                {
                    ["type"] = "object",
                    ["additionalProperties"] = false,
                    ["required"] = new JsonArray("name", "hat", "top", "pants", "boots", "skin"),
                    ["properties"] = new JsonObject
                    {
                        ["name"] = new JsonObject { ["type"] = "string" },
                        ["hat"] = new JsonObject { ["$ref"] = "#/$defs/color" },
                        ["top"] = new JsonObject { ["$ref"] = "#/$defs/color" },
                        ["pants"] = new JsonObject { ["$ref"] = "#/$defs/color" },
                        ["boots"] = new JsonObject { ["$ref"] = "#/$defs/color" },
                        ["skin"] = new JsonObject { ["$ref"] = "#/$defs/color" },
                    },
                },
            },
            new JsonObject { ["color"] = FileSchema.Color() });
}

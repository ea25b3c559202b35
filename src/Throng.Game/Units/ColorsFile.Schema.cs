using System.Text.Json.Nodes;

namespace Throng.Game.Units;

internal static partial class ColorsFile
{
    /// <summary>Where the schema of the colour file is written.</summary>
    public const string SchemaFile = "colors.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => new JsonObject
    {
        ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
        ["$id"] = "colors.schema.json",
        ["title"] = "Throng member colour sets (colors.json)",
        ["type"] = "object",
        ["additionalProperties"] = false,
        ["required"] = new JsonArray("version", "sets"),
        ["properties"] = new JsonObject
        {
            ["version"] = new JsonObject { ["const"] = 1 },
            ["sets"] = new JsonObject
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
        },
        ["$defs"] = new JsonObject
        {
            ["color"] = new JsonObject
            {
                ["oneOf"] = new JsonArray
                    {
                        new JsonObject
                        {
                            ["type"] = "string",
                            ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$",
                        },
                        new JsonObject
                        {
                            ["type"] = "array",
                            ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1 },
                            ["minItems"] = 3,
                            ["maxItems"] = 4,
                        },
                    },
                ["description"] = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1",
            },
        },
    };
}

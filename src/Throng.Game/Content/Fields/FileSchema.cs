/*
 * Builds the JSON Schema pieces that content files have in common. Of wraps a file's own list
 * schema in the shared outer object, and Color gives the colour rule that a caller can place in
 * defs and point to by "$ref", as the palette schema does with "#/$defs/color".
 */
using System.Text.Json.Nodes;

namespace Throng.Game.Content.Fields;

/// <summary>The frame every content file's schema shares: a version 1 object that holds one list.</summary>
internal static class FileSchema
{
    /// <summary>A colour as every content file writes one.</summary>
    public static JsonObject Color() => new()
    {
        ["oneOf"] = new JsonArray
        {
            new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" },
            new JsonObject
            {
                ["type"] = "array",
                ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1 },
                ["minItems"] = 3,
                ["maxItems"] = 4,
            },
        },
        ["description"] = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1",
    };

    /// <summary>
    /// The list and defs nodes become children of the result, and a JsonNode can have only one
    /// parent, so pass freshly built ones on each call.
    /// </summary>
    public static JsonObject Of(string file, string title, string key, JsonObject list, JsonObject? defs = null)
    {
        var schema = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["$id"] = file,
            ["title"] = title,
            ["type"] = "object",
            ["additionalProperties"] = false,
            ["required"] = new JsonArray("version", key),
            ["properties"] = new JsonObject
            {
                ["$schema"] = new JsonObject { ["type"] = "string", ["description"] = "where an editor finds this schema; the game ignores it" },
                ["version"] = new JsonObject { ["const"] = 1 },
                [key] = list,
            },
        };
        // Left out when null, so a list that uses "#/$defs/..." must come with defs holding that
        // name.
        if (defs != null)
            schema["$defs"] = defs;
        return schema;
    }
}

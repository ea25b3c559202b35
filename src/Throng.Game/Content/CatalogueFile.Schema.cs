using System.Text.Json.Nodes;

namespace Throng.Game.Content;

internal static partial class CatalogueFile
{
    /// <summary>Where the schema of the level catalogue is written.</summary>
    public const string SchemaFile = "catalogue.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => new JsonObject
    {
        ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
        ["$id"] = "catalogue.schema.json",
        ["title"] = "Throng level catalogue (catalogue.json)",
        ["type"] = "object",
        ["additionalProperties"] = false,
        ["required"] = new JsonArray("version", "levels"),
        ["properties"] = new JsonObject
        {
            ["version"] = new JsonObject { ["const"] = 1 },
            ["levels"] = new JsonObject
            {
                ["type"] = "array",
                ["minItems"] = 1,
                ["description"] = "level files in play order, relative to the content folder; after the last the list starts again",
                ["items"] = new JsonObject
                {
                    ["type"] = "string",
                    ["minLength"] = 1,
                    ["not"] = new JsonObject { ["pattern"] = "^(/|\\.\\./)|/\\.\\./" },
                },
            },
        },
    };
}

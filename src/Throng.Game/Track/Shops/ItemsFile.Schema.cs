using System.Text.Json.Nodes;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.Shops;

internal static partial class ItemsFile
{
    /// <summary>Where the schema of the item file is written.</summary>
    public const string SchemaFile = "items.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
            SchemaFile,
            "Throng items (items.json)",
            "items",
            new JsonObject
            {
                ["type"] = "array",
                ["items"] = new JsonObject
                {
                    ["type"] = "object",
                    ["additionalProperties"] = false,
                    ["required"] = new JsonArray("name", "object", "price"),
                    ["properties"] = new JsonObject
                    {
                        ["name"] = new JsonObject
                        {
                            ["type"] = "string",
                            ["minLength"] = 1,
                            ["description"] = "unique; shops list items by this name",
                        },
                        ["object"] = new JsonObject
                        {
                            ["type"] = "string",
                            ["minLength"] = 1,
                            ["description"] = "template built in a member's hands",
                        },
                        ["price"] = new JsonObject
                        {
                            ["type"] = "integer",
                            ["minimum"] = 0,
                            ["description"] = "coins paid when sold, and counted in the score when carried to the finish",
                        },
                    },
                },
            });
}

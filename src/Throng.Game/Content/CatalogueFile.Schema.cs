using System.Text.Json.Nodes;
using Throng.Game.Content.Fields;

namespace Throng.Game.Content;

internal static partial class CatalogueFile
{
    /// <summary>Where the schema of the level catalogue is written.</summary>
    public const string SchemaFile = "catalogue.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
            SchemaFile,
            "Throng level catalogue (catalogue.json)",
            "levels",
            new JsonObject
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
            });
}

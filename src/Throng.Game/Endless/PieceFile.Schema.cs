/*
 * Describes the piece file format as a JSON Schema, built afresh as a node tree on each call. It
 * states by hand the fields that Read in the other half of this class accepts, so a field added,
 * renamed or made optional there must be changed here too; only the length limits come from shared
 * constants.
 */
using System.Text.Json.Nodes;

namespace Throng.Game.Endless;

public static partial class PieceFile
{
    /// <summary>Where the schema of a track piece file is written.</summary>
    public const string SchemaFile = "piece.schema.json";

    /// <summary>The JSON Schema of the files this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema()
    {
        // Makes a new node on each call, since a JsonNode can have only one parent and entry and
        // exit each need their own. Inside this method the name Lanes means this function, not the
        // enum. The three names must match those in LaneNames.All.
        JsonObject Lanes(string what) => new()
        {
            ["type"] = "array",
            ["minItems"] = 1,
            ["uniqueItems"] = true,
            ["items"] = new JsonObject { ["enum"] = new JsonArray("left", "centre", "right") },
            ["description"] = what,
        };

        // Covers only what can be checked field by field. That objects lie within the length, that
        // kinds match the placed templates, that names are unique and that a fork has both
        // branches is checked by Read alone, so a file may satisfy the schema and still be
        // rejected. The refusal of additional properties mirrors Read's RejectUnknown calls. The
        // root's relative reference resolves against this schema's own location, so
        // template.schema.json has to lie beside it.
        return new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["$id"] = SchemaFile,
            ["title"] = "Throng track piece (content/pieces)",
            ["type"] = "object",
            ["additionalProperties"] = false,
            ["required"] = new JsonArray("version", "name", "piece", "root"),
            ["properties"] = new JsonObject
            {
                ["$schema"] = new JsonObject { ["type"] = "string", ["description"] = "where an editor finds this schema; the game ignores it" },
                ["version"] = new JsonObject { ["const"] = 1 },
                ["name"] = new JsonObject { ["type"] = "string", ["minLength"] = 1, ["description"] = "unique among the pieces" },
                ["piece"] = new JsonObject
                {
                    ["type"] = "object",
                    ["additionalProperties"] = false,
                    ["required"] = new JsonArray("length", "difficulty", "entry", "exit", "kinds"),
                    ["properties"] = new JsonObject
                    {
                        ["length"] = new JsonObject { ["type"] = "number", ["minimum"] = MinLength, ["maximum"] = MaxLength, ["description"] = "scene units along the road; the objects lie from z = 0 to here" },
                        ["difficulty"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1, ["description"] = "0 calm to 1 hard; the builder picks pieces near a level's difficulty" },
                        ["entry"] = Lanes("lanes the crowd may be in as the piece begins and still get through"),
                        ["exit"] = Lanes("lanes that are safe as the piece ends; the lanes left out are the ones it closes"),
                        ["kinds"] = new JsonObject
                        {
                            ["type"] = "array",
                            ["minItems"] = 1,
                            ["uniqueItems"] = true,
                            ["items"] = new JsonObject { ["type"] = "string", ["minLength"] = 1 },
                            ["description"] = "the templates the piece places, every one of them",
                        },
                        ["fork"] = new JsonObject { ["type"] = "boolean", ["default"] = false, ["description"] = "the piece ends its level in a fork: its root then has the children LeftBranch and RightBranch" },
                    },
                },
                ["root"] = new JsonObject { ["$ref"] = "template.schema.json#/$defs/node" },
            },
        };
    }
}

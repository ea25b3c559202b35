using System.Text.Json.Nodes;
using Throng.Game.Content.Fields;

namespace Throng.Game.Animation;

internal static partial class AnimatorsFile
{
    /// <summary>Where the schema of the animator file is written.</summary>
    public const string SchemaFile = "animators.schema.json";

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
            SchemaFile,
            "Throng animator controllers (animators.json)",
            "controllers",
            new JsonObject
            {
                ["type"] = "array",
                ["items"] = new JsonObject { ["$ref"] = "#/$defs/controller" },
            },
            new JsonObject
            {
                ["controller"] = new JsonObject
                {
                    ["type"] = "object",
                    ["additionalProperties"] = false,
                    ["required"] = new JsonArray("name", "defaultState", "parameters", "states"),
                    ["properties"] = new JsonObject
                    {
                        ["name"] = new JsonObject
                        {
                            ["type"] = "string",
                            ["minLength"] = 1,
                            ["description"] = "named by Animator.controller",
                        },
                        ["defaultState"] = new JsonObject { ["type"] = "string", ["description"] = "one of the states" },
                        ["ik"] = new JsonObject
                        {
                            ["type"] = "boolean",
                            ["default"] = false,
                            ["description"] = "run the hand IK pass (members carrying items)",
                        },
                        ["parameters"] = new JsonObject
                        {
                            ["type"] = "array",
                            ["items"] = new JsonObject
                            {
                                ["type"] = "object",
                                ["additionalProperties"] = false,
                                ["required"] = new JsonArray("name", "kind"),
                                ["properties"] = new JsonObject
                                {
                                    ["name"] = new JsonObject { ["type"] = "string", ["minLength"] = 1 },
                                    ["kind"] = new JsonObject
                                    {
                                        ["enum"] = new JsonArray("Float", "Bool", "Trigger"),
                                    },
                                    ["defaultFloat"] = new JsonObject { ["type"] = "number", ["default"] = 0 },
                                    ["defaultBool"] = new JsonObject { ["type"] = "boolean", ["default"] = false },
                                },
                            },
                        },
                        ["states"] = new JsonObject
                        {
                            ["type"] = "array",
                            ["minItems"] = 1,
                            ["items"] = new JsonObject
                            {
                                ["type"] = "object",
                                ["additionalProperties"] = false,
                                ["required"] = new JsonArray("name", "clip"),
                                ["properties"] = new JsonObject
                                {
                                    ["name"] = new JsonObject { ["type"] = "string", ["minLength"] = 1 },
                                    ["clip"] = new JsonObject
                                    {
                                        ["enum"] = new JsonArray("idle.breathe", "idle.sway", "idle.look", "run.jog", "run.sprint", "run.bounce", "walk", "attack", "cheer"),
                                        ["description"] = "a built-in procedural clip",
                                    },
                                    ["speed"] = new JsonObject
                                    {
                                        ["type"] = "number",
                                        ["exclusiveMinimum"] = 0,
                                        ["default"] = 1,
                                    },
                                    ["cycleOffsetParameter"] = new JsonObject
                                    {
                                        ["type"] = "string",
                                        ["description"] = "float parameter (0..1) that shifts the clip's phase",
                                    },
                                },
                            },
                        },
                        ["transitions"] = new JsonObject
                        {
                            ["type"] = "array",
                            ["items"] = new JsonObject
                            {
                                ["type"] = "object",
                                ["additionalProperties"] = false,
                                ["required"] = new JsonArray("parameter", "kind", "to"),
                                ["properties"] = new JsonObject
                                {
                                    ["parameter"] = new JsonObject { ["type"] = "string" },
                                    ["kind"] = new JsonObject
                                    {
                                        ["enum"] = new JsonArray("Bool", "Trigger"),
                                    },
                                    ["to"] = new JsonObject { ["type"] = "string" },
                                    ["from"] = new JsonObject
                                    {
                                        ["type"] = "string",
                                        ["description"] = "only from this state; absent = from any state",
                                    },
                                    ["value"] = new JsonObject
                                    {
                                        ["type"] = "boolean",
                                        ["default"] = true,
                                        ["description"] = "bool transitions: the value that fires it",
                                    },
                                    ["returnWhenDone"] = new JsonObject
                                    {
                                        ["type"] = "boolean",
                                        ["default"] = false,
                                        ["description"] = "go back to the previous state when the target's clip ends",
                                    },
                                },
                            },
                        },
                    },
                },
            });
}

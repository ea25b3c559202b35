using System.Text.Json.Nodes;
using Throng.Engine.Data;
using Throng.Game.Content.Fields;

namespace Throng.Game.Content;

/// <summary>
/// Reads sounds.json: every sound the game may play, by name. The game and content ask for sounds by these names
/// only: a name the table lacks is refused when the content is checked, not found silent in play. A sound is one of
/// the window's synthesis recipes or an audio file beside the content; an author adds a sound with a line, or
/// replaces one by pointing its name at a file.
/// </summary>
public static class SoundTable
{
    public const string FileName = "sounds.json";
    public const string SchemaFile = "sounds.schema.json";

    /// <summary>The synthesis recipes the window knows (a test keeps them in step with it).</summary>
    public static readonly string[] Recipes = ["coin", "pop", "chime", "win", "lose", "click", "join", "zone", "turn", "horn", "depart", "star"];

    /// <summary>The names the game's own rules play, and the window's button click; the table must have them all.</summary>
    public static readonly string[] PlayedByTheGame = ["chime", "click", "depart", "horn", "join", "lose", "pop", "star", "turn", "win"];

    private static readonly string[] Extensions = [".wav", ".ogg"];

    public static void Read(ContentObject obj, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        string folder = Path.GetDirectoryName(obj.File) ?? ".";
        var sounds = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
        foreach (var entry in reader.ReadObjects("sounds"))
        {
            string name = entry.String("name");
            string? synth = entry.Has("synth") ? entry.String("synth") : null;
            string? file = entry.Has("file") ? entry.String("file") : null;
            float volume = entry.FloatInRange("volume", 0f, 1f, 0.3f);
            entry.RejectUnknown();
            if (name.Length == 0)
                errors.Add(entry.Node, "a sound needs a name");
            else if (sounds.ContainsKey(name))
                errors.Add(entry.Node, $"the sound \"{name}\" is listed twice");
            if ((synth == null) == (file == null))
                errors.Add(entry.Node, $"the sound \"{name}\" needs either \"synth\" (one of {string.Join(", ", Recipes)}) or \"file\", not both");
            if (synth != null && Array.IndexOf(Recipes, synth) < 0)
                errors.Add(entry.Node, $"the sound \"{name}\" names the synthesis recipe \"{synth}\", which the game does not have (it has {string.Join(", ", Recipes)})");
            string? path = file == null ? null : Path.GetFullPath(Path.Combine(folder, file));
            if (path != null && Array.IndexOf(Extensions, Path.GetExtension(path).ToLowerInvariant()) < 0)
                errors.Add(entry.Node, $"the sound \"{name}\" is a file the game cannot play: {file} (WAV or OGG)");
            else if (path != null && !File.Exists(path))
                errors.Add(entry.Node, $"the sound \"{name}\" names a file that does not exist: {path}");
            if (name.Length > 0)
                sounds[name] = new SoundEntry(name, synth, path, volume);
        }

        foreach (string needed in PlayedByTheGame)
        {
            if (!sounds.ContainsKey(needed) && obj.TryGet("sounds", out var at))
                errors.Add(at, $"the game plays the sound \"{needed}\", which the table lacks");
        }

        reader.RejectUnknown();
        library.Sounds = sounds;
    }

    /// <summary>A content field that names a sound: refused unless the table has it.</summary>
    public static void CheckName(ObjectReader fields, ParseContext context, string field, string? name)
    {
        if (name != null && !context.Library.Sounds.ContainsKey(name))
            context.Problem(fields, field, $"field \"{field}\" names the sound \"{name}\", which {FileName} does not list");
    }

    /// <summary>The JSON Schema of the file this class reads; written to docs/schemas by the schema command.</summary>
    public static JsonObject Schema() => FileSchema.Of(
        SchemaFile,
        "Throng sound table (sounds.json)",
        "sounds",
        new JsonObject
        {
            ["type"] = "array",
            ["items"] = new JsonObject
            {
                ["type"] = "object",
                ["additionalProperties"] = false,
                ["required"] = new JsonArray("name"),
                ["properties"] = new JsonObject
                {
                    ["name"] = new JsonObject { ["type"] = "string", ["minLength"] = 1, ["description"] = "what the game and content play it by" },
                    ["synth"] = new JsonObject { ["enum"] = new JsonArray([.. Recipes.Select(r => (JsonNode)r)]), ["description"] = "a synthesis recipe of the game's" },
                    ["file"] = new JsonObject { ["type"] = "string", ["pattern"] = "\\.([Ww][Aa][Vv]|[Oo][Gg][Gg])$", ["description"] = "a WAV or OGG file, relative to the content folder" },
                    ["volume"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1, ["default"] = 0.3 },
                },
                ["oneOf"] = new JsonArray(new JsonObject { ["required"] = new JsonArray("synth") }, new JsonObject { ["required"] = new JsonArray("file") }),
            },
        });
}

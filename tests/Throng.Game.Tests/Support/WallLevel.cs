namespace Throng.Game.Tests.Support;

/// <summary>
/// A short level a row of cops closes 14 units past the start: the crowd is its first member alone, so whoever
/// steers meets a cop and loses within seconds, and a test gets finished attempts quickly. (A wall of obstacles
/// would do it too, but validation refuses a way that hazards close for good; a cop strikes only what first
/// touches it, so a grown crowd could pass one.)
/// </summary>
internal static class WallLevel
{
    public const string File = "levels/wall.json";

    public const string Json = """
        {
          "version": 1,
          "name": "wall",
          "root": {
            "name": "Wall",
            "components": [{ "type": "LevelDataContainer", "PlayerStartPoint": "#start" }],
            "children": [
              { "name": "Start", "id": "start" },
              { "template": "road-straight" },
              { "name": "Wall", "children": [
                  { "template": "cop", "position": [-4.90, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-4.20, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-3.50, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-2.80, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-2.10, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-1.40, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-0.70, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [-0.00, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [0.70, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [1.40, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [2.10, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [2.80, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [3.50, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [4.20, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } },
                  { "template": "cop", "position": [4.90, 0, 14], "rotation": [0, 180, 0], "set": { "CopUnit": { "isNeedMove": false } } }
              ] },
              { "template": "finish-gate", "position": [0, 0, 40] }
            ]
          }
        }
        """;

    /// <summary>Writes the wall level into <paramref name="content"/> and a catalogue of <paramref name="levels"/> (files, in order).</summary>
    public static void AddTo(ContentFixture content, params string[] levels)
    {
        content.Write(File, Json);
        content.Write("catalogue.json", $$"""{ "version": 1, "levels": [{{string.Join(", ", levels.Select(l => $"\"{l}\""))}}] }""");
    }
}

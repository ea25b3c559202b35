namespace Throng.Game.Tests.Support;

/// <summary>
/// A short level a wall closes 14 units past the start: every crowd loses it within seconds, whoever steers, so a
/// test gets finished attempts quickly.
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
              { "name": "Wall", "id": "wall", "layer": "Hazard", "position": [0, 0, 14], "components": [
                { "type": "MovableObstacle", "isMoving": false, "startMovePoint": "#wall", "finishMovePoint": "#start", "speed": 1, "distanceToStop": 0.1, "movableRigidbody": "#wall" },
                { "type": "Rigidbody", "isKinematic": true },
                { "type": "BoxCollider", "size": [12, 3, 1], "center": [0, 1.5, 0], "isTrigger": true } ] },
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

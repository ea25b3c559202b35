using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>Checks an author's --level against the catalogue it will index.</summary>
public static class LevelChoice
{
    /// <param name="startLevel">The catalogue index, from 0; the message counts from 1, as --level does.</param>
    public static string? Problem(ContentPack content, int startLevel)
    {
        int count = content.Levels.Count;
        return startLevel < count
            ? null
            : $"--level {startLevel + 1}: the catalogue in {content.Directory} has {count} level(s), numbered 1 to {count}";
    }
}

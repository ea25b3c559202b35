using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>Checks an author's --level against the catalogue it will index.</summary>
public static class LevelChoice
{
    /// <param name="startLevel">The catalogue index, from 0; the message counts from 1, as --level does.</param>
    /// <param name="recording">The replay whose header gave <paramref name="startLevel"/>, or null when --level did.</param>
    public static string? Problem(ContentPack content, int startLevel, string? recording = null)
    {
        int count = content.Levels.Count;
        if (startLevel < count)
            return null;
        string levels = $"the catalogue in {content.Directory} has {count} level(s), numbered 1 to {count}";
        return recording != null
            ? $"cannot replay {recording}: it starts at level {startLevel + 1}, but {levels}"
            : $"--level {startLevel + 1}: {levels}";
    }
}

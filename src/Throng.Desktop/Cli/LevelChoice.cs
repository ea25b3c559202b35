using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>Checks an author's --level against the catalogue it will index.</summary>
public static class LevelChoice
{
    /// <param name="recording">The replay whose header gave <paramref name="startLevel"/>, or null when --level did.</param>
    public static string? Problem(ContentPack content, int startLevel, string? recording = null)
    {
        int count = content.Levels.Count;
        if (startLevel < count)
            return null;
        string levels = $"the catalogue in {content.Directory} has {count} level(s), numbered 0 to {count - 1}";
        return recording != null
            ? $"cannot replay {recording}: it starts at level {startLevel}, but {levels}"
            : $"--level {startLevel}: {levels}";
    }
}

using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>Checks an author's --level against the catalogue it will index.</summary>
public static class LevelChoice
{
    public static string? Problem(ContentPack content, int startLevel)
    {
        int count = content.Levels.Count;
        return startLevel < count
            ? null
            : $"--level {startLevel}: the catalogue in {content.Directory} has {count} level(s), numbered 0 to {count - 1}";
    }
}

using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// The author's reload: reads the content from disk again and, when it is good, starts a fresh session
/// on it at the level being played. When it is not, the running game is left alone and the problems
/// are kept for the screen (file:line: path: message, paths relative to the content folder).
/// </summary>
public sealed class ContentReload(SessionOptions options, Func<GameSession, WindowGame> makeGame)
{
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>A new game at <paramref name="running"/>'s level index, or null (with <see cref="Problems"/> set).</summary>
    public WindowGame? TryReload(WindowGame running)
    {
        var session = TryStart(running.Session.Levels.CurrentLevel);
        return session != null ? makeGame(session) : null;
    }

    /// <summary>A started session on the content now on disk at level index <paramref name="currentLevel"/>, or null.</summary>
    public GameSession? TryStart(int currentLevel)
    {
        var errors = new ContentErrors();
        var pack = ContentLoader.TryLoad(options.ContentDirectory, errors);
        if (errors.HasAny || pack == null)
        {
            string root = Path.GetFullPath(options.ContentDirectory) + Path.DirectorySeparatorChar;
            Problems = errors.Problems
                .Select(p => (p.File.StartsWith(root, StringComparison.Ordinal) ? p with { File = p.File[root.Length..] } : p).ToString())
                .ToArray();
            return null;
        }

        Problems = [];
        // The catalogue may have shrunk under the author: stay within it.
        int level = currentLevel % Math.Max(1, pack.Levels.Count);
        var session = GameSession.Create(options with { StartLevel = level }, pack);
        try
        {
            session.Start();
            return session;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Validation should have refused whatever this is; the author's game goes on and is told, rather than closed.
            session.Dispose();
            Problems = [$"the content loaded but its level could not be built ({e.GetType().Name}: {e.Message}); please report this with the content"];
            return null;
        }
    }
}

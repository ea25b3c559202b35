using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>
/// Starts loading the shipped content before the command line is read, when the command line names no other
/// content: the window waits for its content longer than for anything else, and reading the command line takes about
/// 20 ms. A run that asks for other content, or for none, leaves the load unused.
/// </summary>
internal static class EarlyContent
{
    private static Task<ContentPack>? loading;
    private static string? loadingDirectory;

    /// <summary>Starts the load on a worker unless <paramref name="args"/> give a content directory of their own.</summary>
    public static void Start(string[] args)
    {
        foreach (string arg in args)
        {
            if (arg.StartsWith("--content", StringComparison.Ordinal))
                return;
        }

        string directory = ContentFiles.DefaultDirectory();
        Volatile.Write(ref loadingDirectory, directory);
        Volatile.Write(ref loading, Task.Run(() => ContentLoader.Load(directory)));
    }

    /// <summary>
    /// The load started for <paramref name="contentDirectory"/>, handed out once (its <see cref="ContentException"/>
    /// comes out of it as from <see cref="ContentLoader.Load"/>); null when none was started for that directory.
    /// </summary>
    public static Task<ContentPack>? Take(string contentDirectory)
    {
        string? directory = Volatile.Read(ref loadingDirectory);
        Task<ContentPack>? started = Interlocked.Exchange(ref loading, null);
        if (started == null || directory == null || Path.GetFullPath(directory) != Path.GetFullPath(contentDirectory))
            return null;
        return started;
    }

    /// <summary><see cref="ContentLoader.Load"/>, from the early load when there is one for the directory.</summary>
    public static ContentPack Load(string contentDirectory) =>
        Take(contentDirectory)?.GetAwaiter().GetResult() ?? ContentLoader.Load(contentDirectory);
}

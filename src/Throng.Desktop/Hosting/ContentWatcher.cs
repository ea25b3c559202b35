namespace Throng.Desktop.Hosting;

/// <summary>
/// Notices changes under the content directory (--watch). Editors save in bursts (a temporary file,
/// a rename, a second write), so a change counts once the folder has been quiet for <see cref="QuietMilliseconds"/>.
/// </summary>
internal sealed class ContentWatcher : IDisposable
{
    public const int QuietMilliseconds = 300;

    private readonly FileSystemWatcher watcher;
    private long lastChange;

    public ContentWatcher(string directory)
    {
        watcher = new FileSystemWatcher(directory)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, _) => Touch();
        watcher.Created += (_, _) => Touch();
        watcher.Deleted += (_, _) => Touch();
        watcher.Renamed += (_, _) => Touch();
        // Too many changes at once: treat it as one more change.
        watcher.Error += (_, _) => Touch();
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>True once after a burst of changes has settled.</summary>
    public bool TakeSettledChange()
    {
        long at = Interlocked.Read(ref lastChange);
        if (at == 0 || Environment.TickCount64 - at < QuietMilliseconds)
            return false;
        return Interlocked.CompareExchange(ref lastChange, 0, at) == at;
    }

    public void Dispose() => watcher.Dispose();

    private void Touch() => Interlocked.Exchange(ref lastChange, Math.Max(1, Environment.TickCount64));
}

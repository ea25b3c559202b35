namespace Throng.TestSupport;

/// <summary>
/// A fresh folder under the system's temporary folder for one test (created unless asked not to), deleted with
/// everything in it on dispose. Linked into every test project.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string purpose = "test", bool create = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "throng-" + purpose + "-" + Guid.NewGuid().ToString("N"));
        if (create)
            Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PathOf(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>A path inside that nothing uses yet, for a run that needs a data folder of its own.</summary>
    public string NewFolder() => PathOf(Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path))
                Directory.Delete(Path, recursive: true);
            else if (File.Exists(Path))
                File.Delete(Path); // a test put a file where the folder goes
        }
        catch (IOException)
        {
            // A file a dying process still holds; the system's temporary folder is cleared in time anyway.
        }
    }
}

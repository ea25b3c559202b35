/*
 * Gives a test its own copy of the content in a uniquely named temporary folder, to change and
 * then throw away. The constructor copies the whole tree, the editing methods take paths relative
 * to the copy, and Dispose removes it.
 */
using Throng.Game.Content;

namespace Throng.Game.Tests.Support;

/// <summary>A private copy of the shipped content that a test may break.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "throng-content-" + Guid.NewGuid().ToString("N"));
        Copy(ContentFiles.DefaultDirectory(), Directory);
    }

    public string Directory { get; }

    public string PathOf(string relative) => Path.Combine(Directory, relative);

    /// <summary>Replaces the first occurrence of <paramref name="from"/> in a file; the test fails if it is absent.</summary>
    public void Edit(string relative, string from, string to)
    {
        string path = PathOf(relative);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0)
            throw new InvalidOperationException($"'{from}' not found in {relative}");
        // Joins the text around the first match, so later matches stay: replacing X with Y in aXbX
        // gives aYbX.
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// Creates or overwrites the file, but its folder must already exist in the copy.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Dispose()
    {
        try
        {
            // The full name is needed because the Directory property hides the class here. A
            // failed delete is ignored, so leftovers do not fail a test.
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Copy(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (var file in System.IO.Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in System.IO.Directory.GetDirectories(from))
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

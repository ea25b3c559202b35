using System.Security.Cryptography;
using System.Text;

namespace Throng.Game.Content;

/// <summary>
/// A fingerprint of a content directory: SHA-256 over every file's relative path and bytes, in ordinal
/// path order. Any edit, added or removed file changes it; where the folder sits does not.
/// </summary>
public static class ContentHash
{
    /// <summary>The first hex digits shown to people; the full hash is what is compared.</summary>
    public const int ShortLength = 12;

    public static string Compute(string directory)
    {
        string root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (relative, full) in files)
        {
            byte[] name = Encoding.UTF8.GetBytes(relative);
            // A named pipe or a device is never read (it could wait or run for ever); its kind stands for its bytes.
            byte[] bytes = Engine.Storage.FileKind.NotRegular(full) is { } kind ? Encoding.UTF8.GetBytes("(" + kind + ")") : File.ReadAllBytes(full);
            // Lengths first, so no choice of names and contents can run into each other.
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}

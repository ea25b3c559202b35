using System.Globalization;
using System.Text;

namespace Throng.Engine.Storage;

/// <summary>
/// File moves for data that must survive a crash or power loss at any moment: the main file is
/// always either the old complete version or the new complete one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Added to a file's name for the previous version kept beside it.</summary>
    public const string BackupSuffix = ".bak";
    /// <summary>Added to a file's name for the new version while it is written.</summary>
    public const string TemporarySuffix = ".tmp";
    /// <summary>Added to a file's name for a copy set aside because it could not be read.</summary>
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// the disk, then renames it over the main file, keeping the previous main file as ".bak".
    /// Throws IO exceptions; the temporary file is removed when anything fails.
    /// </summary>
    public static void Write(string path, string text)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                // Without this the rename can reach the disk before the data does.
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                File.Replace(temporary, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else
                File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves aside whatever is not a regular file but sits where <paramref name="path"/>, its temporary or its backup
    /// must go (a folder of that name; a named pipe, which would make a read or write wait for ever), so that
    /// <see cref="Write"/> can succeed; each is said to <paramref name="warn"/>, naming <paramref name="what"/> the
    /// file holds. Regular files there are ours and stay.
    /// </summary>
    public static void ClearTheWay(string path, string what, Action<string> warn)
    {
        foreach (string name in (ReadOnlySpan<string>)[path, path + TemporarySuffix, path + BackupSuffix])
        {
            if (FileKind.NotRegular(name) is not { } kind)
                continue;
            try
            {
                warn($"{kind} {name} stood in the way of {what}; moved it to {MoveAside(name)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"{kind} {name} stands in the way of {what} and could not be moved aside: {e.Message}");
            }
        }
    }

    /// <summary>Renames a file or folder to "name.corrupt" (or ".corrupt-2", ...), never overwriting an earlier one.</summary>
    public static string MoveAside(string path)
    {
        string target = path + CorruptSuffix;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + CorruptSuffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(path))
            Directory.Move(path, target);
        else
            File.Move(path, target, overwrite: false);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write recreates it.
        }
    }
}

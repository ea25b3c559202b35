using System.Runtime.InteropServices;

namespace Throng.Engine.Storage;

/// <summary>
/// Tells a regular file from the other things a path can name. Opening a named pipe waits for a writer that may never
/// come, and a device like /dev/zero never ends, so the game opens only regular files as content, saves, logs and
/// replays, and refuses anything else by name. .NET has no call for a file's type, so on Unix this asks the runtime's
/// own native layer (the stat the file classes use, whose result starts with its flags and the mode); where that
/// cannot be reached the path is taken for a regular file, as before.
/// </summary>
public static partial class FileKind
{
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    private static bool nativeMissing;

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file or names nothing; otherwise what it is instead ("a named pipe",
    /// "a device", "a folder", "a socket"), for a message like "x is a named pipe, not a file".
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
            return "a folder";
        if (OperatingSystem.IsWindows())
            return path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\GLOBALROOT", StringComparison.OrdinalIgnoreCase) ? "a device" : null;
        int? mode = Mode(path);
        return (mode & TypeMask) switch
        {
            null or Regular or 0 => null,
            Fifo => "a named pipe",
            CharacterDevice or BlockDevice => "a device",
            Folder => "a folder",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Whether <paramref name="path"/> names something that is not a regular file (a missing path is not).</summary>
    public static bool IsSpecial(string path) => NotRegular(path) != null;

    private static unsafe int? Mode(string path)
    {
        if (Volatile.Read(ref nativeMissing))
            return null;
        // Larger than the runtime's status record in any version: only the mode at offset 4 is read.
        byte* status = stackalloc byte[512];
        try
        {
            if (Stat(path, status) != 0)
                return null;
            return *(int*)(status + 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref nativeMissing, true);
            return null;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* output);
}

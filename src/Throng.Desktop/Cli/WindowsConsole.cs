using System.Runtime.InteropServices;

namespace Throng.Desktop.Cli;

/// <summary>
/// The Windows build is a windowed program, so no console opens behind the game; started from a
/// terminal (validate, --headless, --help) it borrows that terminal for its output instead.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        // Output already going to a file or a pipe has a handle and needs nothing; without a parent
        // console this fails quietly. (Console.IsOutputRedirected would say "redirected" for no handle.)
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) == IntPtr.Zero)
            _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}

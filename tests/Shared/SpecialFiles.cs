using System.Diagnostics;

namespace Throng.TestSupport;

/// <summary>
/// Named pipes where a test wants a file, and a guard for calls that would wait on one for ever: a test of them
/// fails after a while instead of hanging the run.
/// </summary>
internal static class SpecialFiles
{
    /// <summary>Whether named pipes can be made here (Unix with mkfifo).</summary>
    public static bool CanMakePipes => !OperatingSystem.IsWindows() && File.Exists("/usr/bin/mkfifo");

    /// <summary>Replaces whatever is at <paramref name="path"/> with a named pipe.</summary>
    public static void MakePipe(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
        using var mkfifo = Process.Start(new ProcessStartInfo("/usr/bin/mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
            throw new InvalidOperationException($"mkfifo {path} failed");
    }

    /// <summary>Runs <paramref name="call"/> on a worker; throws when it has not returned within <paramref name="seconds"/>.</summary>
    public static T Within<T>(double seconds, Func<T> call)
    {
        var task = Task.Run(call);
        if (!task.Wait(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"still waiting after {seconds} s (on a named pipe?)");
        return task.Result;
    }
}

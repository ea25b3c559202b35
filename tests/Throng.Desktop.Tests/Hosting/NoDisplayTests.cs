/*
 * Runs the built program as a child process with its display variables blanked, and checks its
 * exit code and error output. A separate process is needed because a native crash would otherwise
 * take the test runner down with it.
 */
using System.Diagnostics;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

/// <summary>Without a display server raylib would crash the process; the play command must refuse in one line.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Playing_without_a_display_says_so_in_one_line_and_fails()
    {
        using var data = new TempFolder("nodisplay", create: false);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "throng.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data.Path);
        // Changed only in the child's environment, so a desktop the tests run on stays out of its
        // reach.
        start.Environment["DISPLAY"] = string.Empty;
        start.Environment["WAYLAND_DISPLAY"] = string.Empty;

        using var process = Process.Start(start)!;
        // A child blocked on a full pipe never exits, so both streams are read to their end before
        // the wait.
        string stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(20_000), "the program did not exit");

        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEqual(0, process.ExitCode);
        // 139 is 128 + 11, the exit code of a process killed by a segmentation fault; non-zero
        // alone would let a crash pass as a refusal.
        Assert.NotEqual(139, process.ExitCode);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }
}

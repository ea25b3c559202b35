/*
 * Checks what is left behind when the game stops on an unhandled exception: a report file, a line
 * in the log and on the error writer, and a panel in the window. Launcher.Guarded runs an action
 * and turns its exception into an exit code and a report; CrashReport.Write is also called
 * directly to try a folder that cannot be used. The log lines come from CrashReport.Recent, which
 * is static and so shared with whatever else runs in the process. The panel test needs a display
 * and is skipped without one.
 */
using System.Globalization;
using Raylib_cs;
using Throng.Desktop.Cli;
using Throng.Desktop.Hosting;
using Throng.Desktop.Rendering;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Logging;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

/// <summary>An exception nothing handled used to print its stack trace on standard error and leave nothing behind.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder data = new("crash");

    public void Dispose() => data.Dispose();

    [Fact]
    public void An_unhandled_exception_leaves_a_report_with_version_command_line_stack_and_the_last_log_lines()
    {
        // Sixty lines are more than the fifty a report keeps, so they push out anything logged
        // earlier. The first one kept is 60 - 50 + 1 = 11, which is what the report is checked
        // for.
        for (int i = 1; i <= 60; i++)
            CrashReport.Recent.Write(LogLevel.Info, "line " + i.ToString(CultureInfo.InvariantCulture));
        var errors = new StringWriter();

        int code = Launcher.Guarded(() => Explode(), errors, data.Path);

        Assert.Equal(CrashReport.ExitCode, code);
        string report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.StartsWith("Throng ", text, StringComparison.Ordinal);
        Assert.Contains("command line: throng", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: the step went wrong", text, StringComparison.Ordinal);
        // The method's name can only come from the stack trace, as the exception's message does
        // not contain it.
        Assert.Contains(nameof(Explode), text, StringComparison.Ordinal);
        Assert.Contains("last 50 log line(s):\n  info: line 11\n", text, StringComparison.Ordinal);
        // The newest line closes the report, so nothing may be written to it after the log.
        Assert.EndsWith("  info: line 60\n", text, StringComparison.Ordinal);
        Assert.Contains($"the report is {report}", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("the report is " + report, File.ReadAllText(Path.Combine(data.Path, "throng.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        // A file where the folder should be makes writing fail for any user, whereas removed
        // permissions would not stop an administrator.
        string file = Path.Combine(data.Path, "not-a-folder");
        File.WriteAllText(file, "");
        var errors = new StringWriter();

        string? report = CrashReport.Write(new InvalidOperationException("x"), file, errors, []);

        Assert.NotNull(report);
        Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), report, StringComparison.Ordinal);
        // This report lies outside the test's own folder, so Dispose would not remove it.
        File.Delete(report);
    }

    [SkippableFact]
    public void The_window_says_in_one_line_that_the_game_stopped_and_where_the_report_is()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        string shot = Path.Combine(data.Path, "crash.png");
        var window = GameWindow.TryOpen(540, 960, hidden: true, out string? error) ?? throw new InvalidOperationException(error);
        using (window)
        {
            // The picture is taken between BeginDrawing and EndDrawing, because EndDrawing swaps
            // the buffers and the finished frame might no longer be there to read.
            Raylib.BeginDrawing();
            CrashPanel.Draw("/home/player/.local/share/throng/crash-20270102-101500-000.txt", 540, 960);
            Assert.True(ScreenCapture.SavePng(shot));
            Raylib.EndDrawing();
        }

        // LoadImage reads into main memory and needs no window, so it works after the window has
        // closed; the memory is not managed, hence the finally.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The panel across the middle is light; the backdrop above it dark.
            var middle = Raylib.GetImageColor(image, 20, 480);
            // The image is 960 high, so the first sample at 480 is halfway down and this one at
            // 200 is well above the panel. The limits of 200 and 60 leave room for small
            // differences in shade.
            var above = Raylib.GetImageColor(image, 20, 200);
            Assert.True(middle.R > 200 && middle.G > 200, $"the panel shows {middle.R},{middle.G},{middle.B}");
            Assert.True(above.R < 60, $"the backdrop shows {above.R},{above.G},{above.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Explode() => throw new InvalidOperationException("the step went wrong");
}

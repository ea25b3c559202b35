using Throng.Desktop.Cli;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Plays the game in a window, or captures a screenshot or measures frame times in one.</summary>
public static class WindowRunner
{
    public static int Run(CommandLineOptions options, SessionOptions sessionOptions, Recording? replay = null)
    {
        // Initialise: the window, the renderer, the sound and the first game, or a line saying why not.
        using var start = new WindowStart(options, sessionOptions, replay);
        if (start.Open() is int refused)
            return refused;
        if (options.BenchFrames is int frames)
            return BenchRun.Run(start.Game, frames, options.BenchMembers, options.Screenshot);
        if (options.Screenshot != null)
            return ScreenshotRun.Run(start.Game, options.Screenshot, options.Frames ?? ScreenshotRun.DefaultFrames);

        using var stop = new StopSignal();
        try
        {
            using var play = new PlayRun(start, sessionOptions, options.Watch, stop);
            // Update (the window's keys, the next frame stepped on the worker), then draw the frame stepped before it.
            while (play.Update())
                play.Draw();

            // Close: the window's placement is remembered; what was opened closes in reverse.
            return play.Close();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Without a console (Windows) the window is the only place the player can be told.
            string? report = CrashReport.Write(e, sessionOptions.DataDirectory, Console.Error);
            Rendering.Hud.CrashPanel.Show(report);
            return CrashReport.ExitCode;
        }
    }
}

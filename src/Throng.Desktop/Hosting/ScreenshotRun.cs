namespace Throng.Desktop.Hosting;

/// <summary>Renders a fixed number of frames at 1/60 s each and saves the last one as PNG.</summary>
internal static class ScreenshotRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames rendered when --frames is not given.</summary>
    public const int DefaultFrames = 120;

    public static int Run(WindowGame game, string path, int frames)
    {
        string fullPath = Path.GetFullPath(path);
        // Nothing is shown, so nothing waits for the first frame.
        StartupCompaction.Run();
        for (int i = 1; i < frames; i++)
            game.Frame(FrameTime, default);
        if (!game.Frame(FrameTime, default, capturePath: fullPath))
        {
            Console.Error.WriteLine($"throng: could not write the screenshot {fullPath}");
            return 1;
        }

        Console.Out.Flush();
        game.Session.Engine.Log.Info($"Screenshot of frame {frames} saved to {fullPath}.");
        Console.Error.WriteLine($"throng: saved {fullPath}");
        return 0;
    }
}

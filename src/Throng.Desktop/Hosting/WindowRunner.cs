using Throng.Desktop.Audio;
using Throng.Desktop.Cli;
using Throng.Desktop.Rendering;
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Plays the game in a window, or captures a screenshot or measures frame times in one.</summary>
public static class WindowRunner
{
    public static int Run(CommandLineOptions options, SessionOptions sessionOptions)
    {
        string? missing = DisplayCheck.MissingDisplay();
        if (missing != null)
        {
            Console.Error.WriteLine($"throng: {missing}");
            return 3;
        }

        bool bench = options.BenchFrames.HasValue;
        bool capture = !bench && options.Screenshot != null;
        var frameHost = new WindowFrameHost(pacing: !bench && !capture);

        // Content, level and crowd need no window: they are built on a worker while the window
        // opens and the renderer loads, which roughly halves the time to the first frame.
        var preparing = Task.Run(() => Prepare(sessionOptions with { FrameHost = frameHost }, bench ? options.BenchMembers : null));

        using var window = GameWindow.TryOpen(options.Width, options.Height, hidden: capture, out string? error);
        frameHost.PublishRefreshRate(window != null);
        if (window == null)
        {
            Console.Error.WriteLine($"throng: {error}");
            return 3;
        }

        var early = new List<string>();
        using var renderer = new FrameRenderer(early.Add);
        // Sound only where someone listens: a capture or a measurement stays quiet.
        using var sounds = bench || capture ? SoundBank.Silent() : SoundBank.Open(early.Add);

        var (session, problems) = preparing.GetAwaiter().GetResult();
        if (session == null)
        {
            Launcher.ReportContentProblems(sessionOptions.ContentDirectory, problems!);
            return 1;
        }

        using var owned = session;
        // The session's log says these on standard error as well.
        foreach (string message in early)
            session.Engine.Log.Warning(message);

        var game = new WindowGame(session, renderer, sounds, autoplay: options.Autoplay || bench, options.Skill) { FrameHost = frameHost };
        if (game.AutoPlayer != null && !bench)
            game.AutoPlayer.AttemptFinished += r => Console.Out.WriteLine(r.ToJson());

        if (bench)
            return BenchRun.Run(game, options.BenchFrames!.Value, options.BenchMembers, options.Screenshot);
        if (capture)
            return ScreenshotRun.Run(game, options.Screenshot!, options.Frames ?? ScreenshotRun.DefaultFrames);
        return new PlayRun(game, sounds, options.Frames, options.Autoplay ? options.Levels : null).Run();
    }

    private static (GameSession? Session, ContentException? Problems) Prepare(SessionOptions sessionOptions, int? benchMembers)
    {
        try
        {
            var content = ContentLoader.Load(sessionOptions.ContentDirectory);
            if (benchMembers.HasValue)
                content = BenchLevel.Create(content, benchMembers.Value);
            var session = GameSession.Create(sessionOptions, content);
            session.Start();
            return (session, null);
        }
        catch (ContentException ex)
        {
            return (null, ex);
        }
    }
}

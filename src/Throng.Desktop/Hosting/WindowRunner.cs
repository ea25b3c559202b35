using Throng.Desktop.Audio;
using Throng.Desktop.Cli;
using Throng.Desktop.Rendering;
using Throng.Desktop.Settings;
using Throng.Engine.Data;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Plays the game in a window, or captures a screenshot or measures frame times in one.</summary>
public static class WindowRunner
{
    public static int Run(CommandLineOptions options, SessionOptions sessionOptions, Recording? replay = null)
    {
        string? missing = DisplayCheck.MissingDisplay();
        if (missing != null)
        {
            Console.Error.WriteLine($"throng: {missing}");
            return 3;
        }

        // The fonts' CPU work needs no window either.
        var fonts = FrameRenderer.PrepareFonts();
        bool bench = options.BenchFrames.HasValue;
        bool capture = !bench && options.Screenshot != null;
        var frameHost = new WindowFrameHost(pacing: !bench && !capture);

        // Content, level and crowd need no window: they are built on a worker while the window
        // opens and the renderer loads, which roughly halves the time to the first frame.
        var preparing = Task.Run(() => Prepare(sessionOptions with { FrameHost = frameHost }, bench ? options.BenchMembers : null));

        // Captures and measurements keep the asked size and leave the player's settings alone.
        var warnings = new HostWarnings();
        SettingsKeeper? settings = bench || capture ? null : SettingsKeeper.Open(sessionOptions.DataDirectory, warnings.Say);
        var (width, height) = settings == null
            ? (options.Width, options.Height)
            : WindowPlacement.OpeningSize(options.WindowSizeGiven, options.Width, options.Height, settings.Current);
        // Opened hidden so that the warm-up frame is never seen; a capture stays hidden throughout.
        using var window = GameWindow.TryOpen(width, height, hidden: true, out string? error);
        frameHost.PublishRefreshRate(window != null);
        if (window == null)
        {
            Console.Error.WriteLine($"throng: {error}");
            return 3;
        }

        using var renderer = new FrameRenderer(warnings.Say, fonts);
        // While the content still loads, the renderer draws throwaway frames so the first real one finds it warm;
        // a capture keeps its frames exactly as they were.
        if (!capture)
        {
            RendererWarmUp.Run(renderer, () => preparing.IsCompleted);
            GameWindow.Show();
        }

        // Sound only where someone listens: a capture or a measurement stays quiet.
        using var sounds = bench || capture ? SoundBank.Silent() : SoundBank.Open(warnings.Say);
        if (settings != null)
            WindowPlacement.Apply(settings.Current, sounds);

        var (session, problems, badLevel) = preparing.GetAwaiter().GetResult();
        if (badLevel != null)
        {
            Console.Error.WriteLine($"throng: {badLevel}");
            return 2;
        }

        if (session == null)
        {
            Launcher.ReportContentProblems(sessionOptions.ContentDirectory, problems!);
            return 1;
        }

        using var owned = session;
        // The session's log says these on standard error as well.
        warnings.SendTo(session.Engine.Log);

        if (settings != null)
            session.Engine.Log.Info($"Settings from {settings.FilePath}: {SettingsFile.Describe(settings.Current)}.");

        bool autoplay = options.Autoplay || bench;
        using var recorder = options.RecordFile != null && !bench ? InputRecorder.Attach(session, new StreamWriter(options.RecordFile), autoplay ? SkillProfile.Name(options.Skill) : AttemptWatcher.Player) : null;
        var replayed = new List<string>();
        void Print(AttemptResult r)
        {
            Console.Out.WriteLine(r.ToJson());
            replayed.Add(r.ToJson());
            recorder?.Finished(r);
        }

        WindowGame MakeGame(GameSession s)
        {
            var made = new WindowGame(s, renderer, sounds, autoplay, options.Skill)
            {
                FrameHost = frameHost,
                Recorder = recorder,
                Replay = replay != null ? new ReplayPlayer(s, replay) : null,
                // Attempts are printed by the autoplayer, or by a watcher when a recording is made or played.
                Watcher = !autoplay && (recorder != null || replay != null) ? new AttemptWatcher(s, replay?.Header.Player ?? AttemptWatcher.Player) : null,
            };
            if (!bench)
            {
                if (made.AutoPlayer != null)
                    made.AutoPlayer.AttemptFinished += Print;
                if (made.Watcher != null)
                    made.Watcher.AttemptFinished += Print;
            }

            return made;
        }

        var game = MakeGame(session);
        if (bench)
            return BenchRun.Run(game, options.BenchFrames!.Value, options.BenchMembers, options.Screenshot);
        if (capture)
            return ScreenshotRun.Run(game, options.Screenshot!, options.Frames ?? ScreenshotRun.DefaultFrames);
        // A recording or a replay holds to the content it started with.
        bool reloadable = recorder == null && replay == null;
        using var watcher = reloadable && options.Watch ? new ContentWatcher(sessionOptions.ContentDirectory) : null;
        var play = new PlayRun(game, sounds, options.Frames, options.Autoplay ? options.Levels : null)
        {
            Settings = settings,
            Warnings = warnings,
            Reload = reloadable ? new ContentReload(sessionOptions with { FrameHost = frameHost }, MakeGame) : null,
            Watcher = watcher,
        };
        int code = play.Run();
        if (play.Game.Session != session)
            play.Game.Session.Dispose();
        if (game.Replay == null)
            return code;
        if (!game.Replay.Finished)
        {
            Console.Error.WriteLine(FormattableString.Invariant($"throng: the replay stopped after {game.Replay.FramesPlayed} of {replay!.Frames.Count} frames"));
            return 1;
        }

        return ReplayRun.Verdict(replay!, replayed, game.Replay.FramesPlayed, Console.Error);
    }

    private static (GameSession? Session, ContentException? Problems, string? BadLevel) Prepare(SessionOptions sessionOptions, int? benchMembers)
    {
        try
        {
            var content = EarlyContent.Load(sessionOptions.ContentDirectory);
            string? badLevel = LevelChoice.Problem(content, sessionOptions.StartLevel);
            if (badLevel != null)
                return (null, null, badLevel);
            if (benchMembers.HasValue)
                content = BenchLevel.Create(content, benchMembers.Value);
            var session = GameSession.Create(sessionOptions, content);
            session.Start();
            return (session, null, null);
        }
        catch (ContentException ex)
        {
            return (null, ex, null);
        }
    }
}

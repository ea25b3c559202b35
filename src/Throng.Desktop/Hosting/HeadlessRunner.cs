using Throng.Desktop.Cli;
using Throng.Game.Autoplay;
using Throng.Game.Content;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time of 1/60 s.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a headless autoplay run may take at most when only --levels is given (one hour of play).</summary>
    public const int SafetyFrameLimit = 60 * 60 * 60;

    public static int Run(CommandLineOptions options, SessionOptions sessionOptions, ContentPack content, Recording? replay = null)
    {
        using var session = GameSession.Create(sessionOptions, content);
        session.Start();
        if (replay != null)
            return ReplayRun.RunHeadless(session, replay, Console.Out, Console.Error);
        using var recorder = options.RecordFile != null ? InputRecorder.Attach(session, new StreamWriter(options.RecordFile)) : null;
        var autoplay = options.Autoplay ? new AutoPlayer(session) : null;
        if (autoplay != null)
            autoplay.AttemptFinished += r => Console.Out.WriteLine(r.ToJson());
        if (autoplay != null && recorder != null)
            autoplay.AttemptFinished += recorder.Finished;
        int limit = options.Frames ?? (options.Levels.HasValue ? SafetyFrameLimit : 600);
        int frames = 0;
        while (frames < limit)
        {
            autoplay?.BeforeFrame();
            recorder?.BeforeStep(FrameTime);
            session.Engine.RunFrame(FrameTime);
            frames++;
            if (options.Levels.HasValue && autoplay != null && autoplay.FinishedAttempts >= options.Levels.Value)
                break;
        }

        Console.Out.Flush();
        if (options.Levels.HasValue && autoplay != null && autoplay.FinishedAttempts < options.Levels.Value)
        {
            Console.Error.WriteLine($"throng: stopped after {frames} frames with {autoplay.FinishedAttempts} of {options.Levels.Value} attempts finished");
            return 1;
        }

        session.Engine.Log.Info($"Headless run ended after {frames} frames.");
        return 0;
    }
}

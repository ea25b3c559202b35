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

    /// <summary>
    /// With only --levels, the run ends after that many attempts however many there are; an attempt that takes
    /// longer than this (ten minutes of play) means the game is stuck, and the run stops with an error.
    /// </summary>
    public const int StuckAttemptFrames = 60 * 60 * 10;

    public static int Run(CommandLineOptions options, SessionOptions sessionOptions, ContentPack content, Recording? replay = null)
    {
        using var session = GameSession.Create(sessionOptions, content);
        session.Start();
        if (replay != null)
            return ReplayRun.RunHeadless(session, replay, Console.Out, Console.Error);
        using var recorder = options.RecordFile != null ? InputRecorder.Attach(session, new StreamWriter(options.RecordFile), options.Autoplay ? options.Skill.ToString() : AttemptWatcher.Player) : null;
        var autoplay = options.Autoplay ? new AutoPlayer(session, options.Skill) : null;
        if (autoplay != null)
            autoplay.AttemptFinished += r => Console.Out.WriteLine(r.ToJson());
        long limit = options.Frames ?? (options.Levels.HasValue ? long.MaxValue : 600);
        long frames = 0;
        long attemptStart = 0;
        int attempts = 0;
        if (autoplay != null && recorder != null)
            autoplay.AttemptFinished += recorder.Finished;
        while (frames < limit)
        {
            autoplay?.BeforeFrame();
            recorder?.BeforeStep(FrameTime);
            session.Engine.RunFrame(FrameTime);
            frames++;
            if (autoplay == null || !options.Levels.HasValue)
                continue;
            if (autoplay.FinishedAttempts >= options.Levels.Value)
                break;
            if (autoplay.FinishedAttempts != attempts)
            {
                attempts = autoplay.FinishedAttempts;
                attemptStart = frames;
            }
            else if (options.Frames == null && frames - attemptStart > StuckAttemptFrames)
            {
                Console.Error.WriteLine($"throng: attempt {attempts + 1} has not ended after {StuckAttemptFrames} frames; stopping");
                break;
            }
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

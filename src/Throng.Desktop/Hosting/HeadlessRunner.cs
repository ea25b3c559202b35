using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time of 1/60 s, then says how the run ended.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a run plays when neither --frames nor --levels says how long.</summary>
    public const int DefaultFrames = 600;

    /// <summary>
    /// Plays <paramref name="session"/> (started) as <paramref name="setup"/> asks; returns the exit code. A
    /// <paramref name="stop"/> requested (SIGTERM, SIGINT) ends the run at the next frame with 0; the caller's dispose
    /// of the session saves what is pending.
    /// </summary>
    public static int Run(GameSession session, RunSetup setup, TextWriter errors, StopSignal? stop = null)
    {
        using var driver = setup.Drive(session);
        driver.Run(FrameTime, stop == null ? null : () => stop.Requested);
        setup.ResultLines?.Flush();
        if (stop?.Requested == true)
        {
            session.Engine.Log.Info($"Headless run stopped by a signal after {driver.Frames} frames.");
            return 0;
        }

        if (driver.Source is ReplayPlayer replay)
            return replay.Verdict(errors);
        if (driver.Stuck)
            errors.WriteLine($"throng: attempt {driver.FinishedAttempts + 1} has not ended after {FrameDriver.StuckAttemptFrames} frames; stopping");
        if (driver.FinishedAttempts < setup.AttemptLimit)
        {
            errors.WriteLine($"throng: stopped after {driver.Frames} frames with {driver.FinishedAttempts} of {setup.AttemptLimit} attempts finished");
            return 1;
        }

        session.Engine.Log.Info($"Headless run ended after {driver.Frames} frames.");
        return 0;
    }
}

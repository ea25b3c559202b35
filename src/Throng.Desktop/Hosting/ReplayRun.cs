using Throng.Game.Autoplay;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Plays a recording back without a window: each frame gets the recorded inputs and frame time, and each
/// finished attempt prints its result line, as the recorded run printed it. Ends by comparing them.
/// </summary>
public static class ReplayRun
{
    public static int RunHeadless(GameSession session, Recording recording, TextWriter output, TextWriter errors)
    {
        var player = new ReplayPlayer(session, recording);
        var watcher = new AttemptWatcher(session, recording.Header.Player);
        var replayed = new List<string>();
        watcher.AttemptFinished += r =>
        {
            string line = r.ToJson();
            replayed.Add(line);
            output.WriteLine(line);
        };
        while (!player.Finished)
        {
            watcher.BeforeFrame();
            float dt = player.ApplyNext();
            session.Engine.RunFrame(dt);
        }

        output.Flush();
        return Verdict(recording, replayed, player.FramesPlayed, errors);
    }

    /// <summary>Says whether the replay ended as the recording did; 0 when it did.</summary>
    public static int Verdict(Recording recording, IReadOnlyList<string> replayed, int frames, TextWriter errors)
    {
        string? difference = ReplayFile.Difference(recording.Results, replayed);
        if (difference != null)
        {
            errors.WriteLine($"throng: the replay of {recording.File} did not end as recorded: {difference}");
            return 1;
        }

        errors.WriteLine(FormattableString.Invariant($"throng: replayed {frames} frame(s) of {recording.File}; {replayed.Count} attempt(s) ended as recorded"));
        return 0;
    }
}

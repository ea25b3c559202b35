using Throng.Game.Autoplay;
using Throng.Game.Session;

namespace Throng.Game.Tests.Support;

/// <summary>A session played by the built-in player through the frame driver, as a headless run plays it.</summary>
internal static class AutoplayRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Plays <paramref name="session"/> (started) until <paramref name="attempts"/> attempts have finished or
    /// <paramref name="frames"/> frames have run; <paramref name="beforeFrame"/> looks at the game before each frame.
    /// Returns the finished attempts in order.
    /// </summary>
    public static List<AttemptResult> Play(GameSession session, int attempts, AutoSkill skill = AutoSkill.Expert, long frames = 60 * 120, Action<FrameDriver>? beforeFrame = null)
    {
        using var driver = new FrameDriver(session, new AutoPlayer(session, skill), PanelPlayer.SkillName(skill)) { AttemptLimit = attempts, FrameLimit = frames };
        var results = new List<AttemptResult>();
        driver.AttemptFinished += results.Add;
        driver.Run(FrameTime, beforeFrame == null ? null : () =>
        {
            beforeFrame(driver);
            return false;
        });
        return results;
    }
}
